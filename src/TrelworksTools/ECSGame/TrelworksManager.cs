using TrelworksTools.Utilities;
namespace TrelworksTools.ECSGame;

/// <summary>The one manager object of the application, kept across scene loads; a second one destroys itself.</summary>
public class TrelworksManager : HasInstance<TrelworksManager>
{
    private bool duplicate;

    protected override void Awake()
    {
        if (instance is not null && IsAlive(instance) && !ReferenceEquals(instance, this))
        {
            duplicate = true;
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnEnable()
    {
        if (!duplicate)
        {
            instance = this;
        }
    }
}
