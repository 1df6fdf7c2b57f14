using TrelworksTools.Settings;

namespace TrelworksTools.ECSGame;

public abstract partial class GameRoot
{
    /// <summary>The frame: the loop step when running <see cref="GameRunningType.Auto"/>, then the autosave countdown.</summary>
    protected override void Update()
    {
        if (runningType == GameRunningType.Auto)
        {
            UpdatePlayerLoop(Time.deltaTime);
        }
        AutoSaveStep();
    }

    /// <summary>Every physics step, paused or not, in both running types.</summary>
    protected override void FixedUpdate()
    {
        var step = Time.fixedDeltaTime;
        for (var i = 0; i < controllerList.Count; i++)
        {
            controllerList[i].OnFixedUpdate(step);
        }
    }

    protected override void OnApplicationQuit()
    {
        if (saveOnPauseOrExit)
        {
            Save();
        }
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus && saveOnPauseOrExit)
        {
            Save();
        }
    }

    /// <summary>
    /// One loop step. Walks the preallocated lists by index, so it allocates nothing; a
    /// controller whose countdown runs out runs and starts its next countdown of
    /// <see cref="Controller.updateEvery"/> steps.
    /// </summary>
    protected void UpdatePlayerLoop(float stepDeltaTime)
    {
        if (paused)
        {
            return;
        }
        time += stepDeltaTime;
        deltaTime = stepDeltaTime;
        for (var i = 0; i < controllerList.Count; i++)
        {
            var remaining = framesToUpdate[i] - 1;
            if (remaining < 1)
            {
                remaining = controllerList[i].updateEvery;
                framesToUpdate[i] = remaining;
                controllerList[i].Update();
            }
            else
            {
                framesToUpdate[i] = remaining;
            }
        }
        if (runningType == GameRunningType.Auto)
        {
            for (var i = 0; i < viewList.Count; i++)
            {
                viewList[i].OnUpdate();
            }
        }
    }

    /// <summary>Counts the root's last step length down; the countdown starts at 0, so the first frame saves.</summary>
    private void AutoSaveStep()
    {
        if ((BuildModeSettings.develop && !saveOnPauseOrExitInDebug) || autosaveInterval < 0f)
        {
            return;
        }
        remainingToAutoSave -= deltaTime;
        if (remainingToAutoSave > 0f)
        {
            return;
        }
        remainingToAutoSave = autosaveEvery ?? autosaveInterval;
        Save();
    }
}
