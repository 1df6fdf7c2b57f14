using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;

namespace TrelworksTools.Input;

/// <summary>A marker under one tracked press, shown by <see cref="TouchesView"/>; returns to the view's pool when it has faded.</summary>
public sealed class TouchView : MonoBehaviour
{
    public Engine.Animation.Animation? anim;

    public AnimationClip? appear;

    public AnimationClip? disappear;

    public AnimationClip? idle;

    public Image? picPressed;

    public Image? picNotPressed;

    public bool isTapping;

    private Vector2 screenPosValue;
    private RectTransform? parentRect;

    /// <summary>The marker's screen point; setting it moves the marker there, at depth 0.</summary>
    public Vector2 screenPos
    {
        get => screenPosValue;
        set
        {
            screenPosValue = value;
            parentRect ??= transform.parent as RectTransform;
            if (parentRect is not null && RectTransformUtility.ScreenPointToLocalPointInRectangle(parentRect, value, out var local))
            {
                transform.localPosition = new Vector3(local, 0f);
            }
        }
    }

    /// <summary>Puts the marker over a world point, as the interface camera sees it.</summary>
    public Vector3 targetWorldPos
    {
        set
        {
            var camera = TouchesView.instance?.uiCamera ?? Camera.main;
            if (camera is not null)
            {
                var screen = camera.WorldToScreenPoint(value);
                screenPos = new Vector2(screen.X, screen.Y);
            }
        }
    }

    protected override void OnEnable()
    {
        var settings = TouchSettings.instance;
        if (picPressed is not null)
        {
            picPressed.sprite = settings.picPressed;
        }
        if (picNotPressed is not null)
        {
            picNotPressed.sprite = settings.picNormal;
        }
    }

    protected override void Update()
    {
        if (isTapping && anim is not null && !anim.isPlaying && idle is not null)
        {
            anim.Stop();
            anim.Play(idle.name);
        }
    }

    public void Appear()
    {
        gameObject.SetActive(true);
        isTapping = true;
        if (anim is not null && appear is not null)
        {
            anim.Play(appear.name);
        }
    }

    /// <summary>Plays the fade, then hides the marker and gives it back to the touches view's pool.</summary>
    public void Disappear()
    {
        isTapping = false;
        if (!gameObject.activeInHierarchy)
        {
            Finish();
            return;
        }
        if (anim is not null && disappear is not null)
        {
            anim.Stop();
            anim.Play(disappear.name);
        }
        StartCoroutine(FadeOut(disappear?.length ?? 0f));
    }

    private IEnumerator FadeOut(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        Finish();
    }

    private void Finish()
    {
        gameObject.SetActive(false);
        TouchesView.instance?.ReturnToPool(this);
    }
}
