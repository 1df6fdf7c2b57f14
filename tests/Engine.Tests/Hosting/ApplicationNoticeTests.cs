/*
 * Builds one hierarchy that mixes enabled, disabled, inactive and kept objects, sends a single
 * notice through the host and compares the names heard with the expected order. The theory repeats
 * this for pause, focus and quit. Each Listener adds its object's name to one shared list, so the
 * list gives both who heard the notice and in what order.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>Which behaviours hear the application's pause, focus and quit, and in what order.</summary>
public sealed class ApplicationNoticeTests
{
    private sealed class Listener : MonoBehaviour
    {
        public List<string>? heard;

        protected override void OnApplicationPause(bool pauseStatus) => heard?.Add(name);

        protected override void OnApplicationFocus(bool hasFocus) => heard?.Add(name);

        protected override void OnApplicationQuit() => heard?.Add(name);
    }

    private sealed class Deaf : MonoBehaviour
    {
    }

    public static TheoryData<string, Action<EngineHost>> notices => new()
    {
        { "pause", h => h.SendPause(true) },
        { "focus", h => h.SendFocus(false) },
        { "quit", h => h.Quit() },
    };

    [Theory]
    [MemberData(nameof(notices))]
    public void EveryEnabledBehaviourOfALiveObjectHearsItInHierarchyOrder(string notice, Action<EngineHost> send)
    {
        using var host = new EngineHost();
        var heard = new List<string>();
        GameObject Add(string name, GameObject? parent = null, bool enabled = true)
        {
            var go = new GameObject(name);
            if (parent is not null)
            {
                go.transform.SetParent(parent.transform, false);
            }
            // Deaf overrides none of the notices and comes before the Listener, so sending has to
            // get past a behaviour that doesn't handle them.
            go.AddComponent<Deaf>();
            var listener = go.AddComponent<Listener>();
            listener.heard = heard;
            listener.enabled = enabled;
            return go;
        }
        var first = Add("first");
        var child = Add("child", first);
        Add("grandchild", child);
        Add("disabled", first, enabled: false);
        var asleep = Add("inactive");
        Add("under inactive", asleep);
        // Switched off after its child was added, so the child is still active itself and must be
        // left out because of its parent.
        asleep.SetActive(false);
        var hiddenChild = Add("inactive child", first);
        hiddenChild.SetActive(false);
        Add("second child", first);
        // Made before "last" but expected after it, since objects kept across loads hear the
        // notice after those of the scene.
        Object.DontDestroyOnLoad(Add("kept"));
        Add("last");

        send(host);

        Assert.True(heard.SequenceEqual(["first", "child", "grandchild", "second child", "last", "kept"]), notice + ": " + string.Join(", ", heard));
    }
}
