using TrelworksTools.Services.Builds;

namespace TrelworksTools.DebugTools;

/// <summary>The item a framework module brings to the debug panel, listed under its module's name.</summary>
public abstract class TWTModuleDebugPanel : DebugPanelItemView
{
    public abstract string tab { get; }

    public abstract string module { get; }

    public override (string tab, string module) whereToShow => (tab, module);

    public override float sortPriority => -1f;

    /// <summary>
    /// The compile-time symbol a module is built under, or null for a module that is always
    /// compiled in (every module of this program is: it has no per-module symbols).
    /// </summary>
    public virtual string? moduleDefine => null;

    public override bool showInDebugPanel => moduleDefine is not { } define || DefinesSettings.Exists(define);
}
