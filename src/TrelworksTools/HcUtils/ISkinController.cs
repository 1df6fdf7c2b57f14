namespace TrelworksTools.HcUtils;

/// <summary>The skin set a character wears: its active index and the notice of every activation.</summary>
public interface ISkinController
{
    void Subscribe(Action<int> action);

    void Unsubscribe(Action<int> action);

    void InvokeSkinActivated(int ind);

    int GetSkinInd();
}
