using Engine;
using Engine.UI;

namespace TrelworksTools.DebugTools;

/// <summary>
/// The chroma-key tab: one switch per root object of the running scene, so testers can hide the
/// interface or parts of the world before filming the game over a keyed background. The debug
/// panel itself is never listed.
/// </summary>
public sealed class ChromaKeyDebugView : TWTModuleDebugPanel
{
    /// <summary>A row with a toggle and its caption (the text of its first label).</summary>
    public Toggle? rowTemplate;

    public RectTransform? list;

    [NonSerialized]
    public List<Toggle> rows = new();

    private readonly List<GameObject> roots = new();

    public override string tab => "ChromaKey";

    public override string module => "CHROMA_KEY";

    public override bool wholeTab => true;

    /// <summary>The scene's roots are listed afresh every time the tab is shown.</summary>
    protected override void OnEnablePlaying()
    {
        Rebuild();
        base.OnEnablePlaying();
    }

    private void Rebuild()
    {
        foreach (var row in rows)
        {
            Destroy(row.gameObject);
        }
        rows.Clear();
        toggles.Clear();
        if (rowTemplate is null || list is null)
        {
            return;
        }
        roots.Clear();
        SceneManager.GetActiveScene().GetRootGameObjects(roots);
        var panel = DebugPanel.instance;
        foreach (var root in roots)
        {
            if (panel is not null && root == panel.gameObject)
            {
                continue;
            }
            var target = root;
            var row = Instantiate(rowTemplate, list);
            row.name = root.name;
            row.gameObject.SetActive(true);
            if (row.GetComponentInChildren<Text>(includeInactive: true) is { } caption)
            {
                caption.text = root.name;
            }
            AddToggle(row, () => target.activeSelf, value => target.SetActive(value));
            rows.Add(row);
        }
    }
}
