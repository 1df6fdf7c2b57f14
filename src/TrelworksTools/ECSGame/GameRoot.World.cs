using System.Reflection;
using Engine.Ecs;
using TrelworksTools.ECSGame.DataMigration;
using TrelworksTools.Settings;
using TrelworksTools.UI;

namespace TrelworksTools.ECSGame;

public abstract partial class GameRoot
{
    protected override void Awake()
    {
        base.Awake();
        instance = this;
        SceneManager.sceneLoaded += HandleSceneLoaded;
        sceneLoadedSubscribed = true;
        DebugSettings.instance.timeSpeedChanged += GameTime.UpdateEngineTimeSpeed;
        InitWorld(LoadOrDefault);
    }

    protected override void OnDestroy()
    {
        if (sceneLoadedSubscribed)
        {
            SceneManager.sceneLoaded -= HandleSceneLoaded;
            sceneLoadedSubscribed = false;
            DebugSettings.instance.timeSpeedChanged -= GameTime.UpdateEngineTimeSpeed;
        }
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>
    /// Runs before the first frame. When the save is there but could not be used, the player is
    /// told once, in the message window, that this run will not save over it.
    /// </summary>
    protected override void Start()
    {
        if (Serialization.saveRefused is { } reason && Windows.instance is not null)
        {
            MessageWindow.Show(SaveRefusedMessage + reason);
        }
    }

    /// <summary>What the player reads before the reason when the save cannot be used.</summary>
    public const string SaveRefusedMessage = "Your saved progress could not be opened. It is kept as it is, and this game will not be saved over it. ";

    protected virtual void InitWorld(Action setWorldData)
    {
        ArgumentNullException.ThrowIfNull(setWorldData);
        OnBeforeWorldInited();
        setWorldData();
        OnWorldInited();
    }

    protected virtual void OnBeforeWorldInited()
    {
        time = 0f;
        deltaTime = 0f;
        Serialization.ClearWorld();
        CreateControllers();
        CreateViewControllers();
    }

    protected virtual void InitDefault()
    {
        firstLaunch = true;
        Serialization.ClearWorld();
        foreach (var c in controllerList)
        {
            c.InitDefault();
        }
        if (viewEnabled)
        {
            foreach (var v in viewList)
            {
                v.InitDefault();
            }
        }
    }

    /// <summary>Tells every controller, then every view, that the world is ready, then raises <see cref="onWorldInited"/>.</summary>
    protected virtual void OnWorldInited()
    {
        foreach (var c in controllerList)
        {
            c.OnInited();
        }
        if (viewEnabled)
        {
            foreach (var v in viewList)
            {
                v.OnInited();
            }
        }
        onWorldInited?.Invoke();
    }

    private void LoadOrDefault()
    {
        if (BuildModeSettings.develop && !loadOnAwakeInDebug)
        {
            InitDefault();
        }
        else if (Load())
        {
            firstLaunch = false;
            RestoreMissingDefaults();
        }
        else
        {
            InitDefault();
        }
    }

    /// <summary>
    /// A save from before a controller's state existed loads without it; each controller then
    /// writes the default of what it lacks, so the loaded progress is kept and nothing asks for
    /// a singleton that is not there.
    /// </summary>
    private void RestoreMissingDefaults()
    {
        foreach (var c in controllerList)
        {
            c.RestoreMissingDefaults();
        }
    }

    private void CreateControllers()
    {
        var registered = new ControllerList();
        RegisterControllers(registered);
        var order = registered.types.ToList();
        ControllerOrder.Sort(order);

        var world = World.defaultGameObjectInjectionWorld;
        controllerList = new List<Controller>(order.Count);
        controllersByType = new Dictionary<Type, Controller>();
        framesToUpdate = new List<int>(order.Count);
        foreach (var type in order)
        {
            var controller = (Controller)world.GetOrCreateSystem(type, registered.FactoryOf(type));
            controllerList.Add(controller);
            for (var t = type; t is not null && t != typeof(Controller); t = t.BaseType)
            {
                controllersByType[t] = controller;
            }
            framesToUpdate.Add(1);
        }
        FillControllerSlots();
    }

    /// <summary>Public fields and properties of the concrete root typed exactly as a controller class receive that controller.</summary>
    private void FillControllerSlots()
    {
        var self = GetTSelf();
        foreach (var controller in controllerList)
        {
            var type = controller.GetType();
            foreach (var field in self.GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                if (field.FieldType == type && !field.IsInitOnly)
                {
                    field.SetValue(this, controller);
                }
            }
            foreach (var property in self.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            {
                if (property.PropertyType == type && property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0)
                {
                    property.SetValue(this, controller);
                }
            }
        }
    }

    private void CreateViewControllers()
    {
        viewList = new List<ViewControllerBase>();
        viewsByType = new Dictionary<Type, ViewControllerBase>();
        if (!viewEnabled)
        {
            return;
        }
        var registered = new ViewControllerList();
        RegisterViewControllers(registered);
        foreach (var (type, ensure) in registered.all)
        {
            var view = ensure();
            viewList.Add(view);
            for (var t = type; t is not null && t != typeof(ViewControllerBase); t = t.BaseType)
            {
                viewsByType[t] = view;
            }
        }
    }

    /// <summary>Only the scene load that follows this root's creation reaches the controllers.</summary>
    private void HandleSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        SceneManager.sceneLoaded -= HandleSceneLoaded;
        sceneLoadedSubscribed = false;
        foreach (var c in controllerList)
        {
            if (c is IOnSceneLoaded listener)
            {
                listener.OnSceneLoaded();
            }
        }
    }
}
