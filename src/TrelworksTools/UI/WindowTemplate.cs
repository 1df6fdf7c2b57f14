namespace TrelworksTools.UI;

/// <summary>
/// A window template named inside a settings record: the resource under which the game's
/// content registered a template whose root carries a <typeparamref name="T"/>. Names keep the
/// record plain data that a shipped JSON file can change.
/// </summary>
[Serializable]
public sealed class WindowTemplate<T>
    where T : Window
{
    public string resourceName = "";

    public WindowTemplate()
    {
    }

    public WindowTemplate(string resourceName)
    {
        this.resourceName = resourceName;
    }

    /// <summary>The registered template; null (with an error in the log) when nothing of that type is registered under the name.</summary>
    public T? template
    {
        get
        {
            if (string.IsNullOrEmpty(resourceName))
            {
                return null;
            }
            var found = Resources.Load<T>(resourceName);
            if (found is null)
            {
                Debug.LogError("No " + typeof(T).Name + " template is registered under the resource \"" + resourceName + "\".");
            }
            return found;
        }
    }
}
