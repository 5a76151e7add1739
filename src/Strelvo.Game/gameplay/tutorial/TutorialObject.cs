using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>
/// A tutorial prompt on the track: it shows its instruction as the avatar comes near and shrinks
/// away once the avatar is in the lane it asks for.
/// </summary>
public class TutorialObject : Component
{
    public enum Direction { right = 0, left = 1, up = 2, down = 3, none = 4 }
    public enum Lane { right = 0, middle = 1, left = 2, none = 3 }

    /// <summary>Within this many tiles (from the tick's distance) the prompt shows.</summary>
    public const float ShowDistance = 8f;
    /// <summary>
    /// Below this distance the camera has passed the prompt and it goes. A prompt that asks for no
    /// lane never shrinks away, so without this it would stay on screen behind the avatar and the
    /// next prompt would be drawn over it ("Press ↑" over "Press ↓").
    /// </summary>
    public const float PassedDistance = -3f;

    public Lane requiredLane = Lane.none;
    public Direction tutorialDirection = Direction.none;
    /// <summary>The instruction on the tutorial layer; may be none.</summary>
    public Label? promptText;
    /// <summary>Fades the instruction with the prompt's size.</summary>
    public CanvasGroup? promptGroup;
    public List<MeshRenderer> images = new();
    public List<Label> fonts = new();
    public Vector3 startScale = Vector3.One;

    private bool shown = true;

    public void Setup()
    {
        startScale = transform.localScale;
        transform.localScale = Vector3.Zero;
        RefreshText(InputDevice.mouse);
        images.Clear();
        gameObject.GetComponentsInChildren(images, true);
        fonts.Clear();
        if (promptText != null) fonts.Add(promptText);
        shown = true;
        SetObjectsActive(false);
    }

    /// <summary>The instruction in the words of the device the player uses.</summary>
    public void RefreshText(InputDevice device)
    {
        if (promptText != null && tutorialDirection != Direction.none) promptText.text = TutorialPromptText.For(tutorialDirection, device);
    }

    public void Tick(float distance, int lane)
    {
        if (distance < ShowDistance && distance > PassedDistance)
        {
            SetObjectsActive(true);
            bool answered = requiredLane != Lane.none && (int)requiredLane == lane;
            Vector3 target = answered ? Vector3.Zero : startScale;
            transform.localScale = Vector3.Lerp(transform.localScale, target, MathHelpers.Clamp01(25f * Time.deltaTime));
        }
        else
        {
            // Ahead of the show distance, or passed.
            SetObjectsActive(false);
            transform.localScale = Vector3.Zero;
        }
        if (promptGroup != null) promptGroup.alpha = startScale.X > 0f ? transform.localScale.X / startScale.X : 0f;
    }

    public void Restart()
    {
        transform.localScale = Vector3.Zero;
        if (promptGroup != null) promptGroup.alpha = 0f;
    }

    public void SetObjectsActive(bool active)
    {
        if (shown == active) return;
        shown = active;
        for (int i = 0; i < images.Count; i++)
            if (images[i] != null) images[i].enabled = active;
        for (int i = 0; i < fonts.Count; i++)
            if (fonts[i] != null) fonts[i].gameObject.SetActive(active);
    }
}
