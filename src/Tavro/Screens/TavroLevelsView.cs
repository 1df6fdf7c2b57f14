using TrelworksTools.ECSGame.Locations;

namespace Tavro.Screens;

/// <summary>
/// The game's levels view over its level templates. Levels move on by themselves, so it never
/// offers a change of location. With <see cref="makeTemplate"/> set it makes each of
/// <see cref="templateCount"/> templates the first time it is shown instead of holding them all
/// from the start (a level template builds its whole course); the list of templates is then not used.
/// </summary>
public class TavroLevelsView : LevelsView<TavroLevelView>
{
    /// <summary>Makes template <c>i</c>; null to use the templates listed in <c>locations</c>.</summary>
    public Func<int, TavroLevelView>? makeTemplate;

    /// <summary>How many templates <see cref="makeTemplate"/> makes.</summary>
    public int templateCount;

    private TavroLevelView?[] made = [];

    public override int locationsCount => makeTemplate is null ? base.locationsCount : templateCount;

    public override void ShowChangeLocationWindow()
    {
    }

    protected override TavroLevelView? Template(int ind)
    {
        if (makeTemplate is not { } make)
        {
            return base.Template(ind);
        }
        if (ind < 0 || ind >= templateCount)
        {
            return null;
        }
        if (made.Length != templateCount)
        {
            System.Array.Resize(ref made, templateCount);
        }
        if (made[ind] is not { } template || !IsAlive(template))
        {
            template = make(ind);
            made[ind] = template;
        }
        return template;
    }
}
