namespace Engine;

public abstract partial class MonoBehaviour
{
    /// <summary>On a camera's object: just before that camera draws (the frame's Rendering phase), to change a global setting for it alone.</summary>
    protected virtual void OnPreRender()
    {
    }

    /// <summary>On a camera's object: just after that camera drew, to restore what <see cref="OnPreRender"/> changed.</summary>
    protected virtual void OnPostRender()
    {
    }

    internal void InvokePreRender() => OnPreRender();

    internal void InvokePostRender() => OnPostRender();
}
