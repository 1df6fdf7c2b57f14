using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Tavro.Balance;
using Tavro.Content;
using Tavro.Course;
using Tavro.Jumping;

namespace Tavro.Tests.Jumping;

/// <summary>A fresh engine with the game's layers and its shipped jump settings, and helpers to put ground and jumpers in it.</summary>
internal sealed class JumpScene : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public JumpScene(int? seed = null)
    {
        host = new EngineHost(new EngineHostOptions { randomSeed = seed });
        TavroLayers.Register();
        settings = GameSettings.instance;
    }

    public EngineHost host { get; }

    public GameSettings settings { get; }

    public List<string> errors => host.errors.Select(e => e.message).ToList();

    public List<string> logs => host.logs.Where(e => e.type == LogType.Log).Select(e => e.message).ToList();

    public void Dispose() => host.Dispose();

    /// <summary>The record's own values (force 10, gravity −10, 5 samples, 5 segments a second) that the worked examples use.</summary>
    public void UseRecordDefaults()
    {
        settings.jumpForce = 10f;
        settings.gravity = -10f;
        settings.trajectoryPointsCount = 5;
        settings.jumpSpeed = 5f;
    }

    public void Step(int frames = 1, float frameTime = FrameTime)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step(frameTime);
        }
    }

    /// <summary>A solid box on the ground layer whose top face is at <paramref name="top"/>.</summary>
    public static BoxCollider Ground(Vector3 top, Vector3 size, string name = "Ground")
    {
        var go = new GameObject(name) { layer = TavroLayers.Ground };
        go.transform.position = top - new Vector3(0f, size.Y / 2f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>A pad tagged "Trampoline" on the ground layer, its top at <paramref name="top"/>.</summary>
    public static Trampoline Pad(Vector3 top, float multiplier)
    {
        var box = Ground(top, new Vector3(3f, 0.5f, 3f), "Trampoline");
        box.gameObject.tag = Trajectory.TrampolineTag;
        var pad = box.gameObject.AddComponent<Trampoline>();
        pad.forceMultiplier = multiplier;
        return pad;
    }

    /// <summary>The game's jumper template copied at <paramref name="at"/>, with the general balance record in the scene.</summary>
    public static Jumper Jumper(Vector3 at)
    {
        if (TavroGeneralConfig.instance is null)
        {
            new GameObject("General").AddComponent<TavroGeneralConfig>();
        }
        return Object.Instantiate(TavroTemplates.Jumper(new Color(0.3f, 0.6f, 1f)), at, Quaternion.Identity);
    }
}
