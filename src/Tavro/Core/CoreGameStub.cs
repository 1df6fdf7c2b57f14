using Engine;
using System.Globalization;
using Engine.Hosting;
using Engine.UI;
using TrelworksTools.ECSGame;

namespace Tavro.Core;

/// <summary>
/// Stands in for the race while the level flow is built or checked: its win and lose buttons
/// end the level at once, and they are up exactly while a level is being played.
/// </summary>
public sealed class CoreGameStub : MonoBehaviour
{
    public GameObject? buttonsParent;
    public Text? instanceLabel;

    private static readonly ContextLocal<int> instancesCountSlot = new();

    /// <summary>How many stubs this run has created.</summary>
    public static int instancesCount
    {
        get => instancesCountSlot.value;
        private set => instancesCountSlot.value = value;
    }

    private static TavroLevelsController? levels => GameRoot.instance?.Get<TavroLevelsController>();

    public void OnWinPressed() => levels?.DebugWin();

    public void OnLosePressed() => levels?.DebugLose();

    protected override void Awake()
    {
        instancesCount++;
        if (instanceLabel is not null && IsAlive(instanceLabel))
        {
            instanceLabel.text = instancesCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Update()
    {
        if (buttonsParent is null || !IsAlive(buttonsParent))
        {
            return;
        }
        var playing = levels is { isPlaying: true };
        if (buttonsParent.activeSelf != playing)
        {
            buttonsParent.SetActive(playing);
        }
    }
}
