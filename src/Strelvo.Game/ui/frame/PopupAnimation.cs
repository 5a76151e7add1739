/*
 * Plays one element's move by switching the animator's "Active" flag, at once or after a delay.
 * Initialize reads the clip lengths, PlayAnimation starts a move or arms a timer and returns the
 * total time, and Update counts the timer down and flips the flag when it runs out. Initialize has
 * to come first, or the returned time lacks the clip lengths.
 */
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>One animated element of a popup, like <see cref="MenuAnimation"/> but without the jump to "Waiting".</summary>
public sealed class PopupAnimation : Component
{
    public enum moveState
    {
        PopIn = 0,
        PopOut = 1,
    }

    public float popInDelay;
    public float popOutDelay;
    public float popInTimer;
    public float popOutTimer;
    public Animator? myAnimator;
    public float popInDuration;
    public float popOutDuration;

    public void Initialize()
    {
        myAnimator ??= GetComponent<Animator>();
        if (myAnimator == null) return;
        IReadOnlyList<AnimationClip> clips = myAnimator.animationClips;
        for (int i = 0; i < clips.Count; i++)
        {
            AnimationClip clip = clips[i];
            // "Out" is tested first, so a clip whose name holds both words counts as the way out.
            // Case matters, and the last matching clip wins.
            if (clip.name.Contains("Out", StringComparison.Ordinal)) popOutDuration = clip.length;
            else if (clip.name.Contains("In", StringComparison.Ordinal)) popInDuration = clip.length;
        }
    }

    public float PlayAnimation(moveState state)
    {
        if (state == moveState.PopIn)
        {
            if (popInDelay != 0f)
            {
                SetActive(false);
                popInTimer = popInDelay;
            }
            else SetActive(true);
            if (myAnimator != null && myAnimator.isInitialized) myAnimator.Evaluate(0f);
            // A delay of 0.2 s and a clip of 0.3 s give 0.5 s.
            return popInDelay + popInDuration;
        }
        if (popOutDelay != 0f) popOutTimer = popOutDelay;
        else SetActive(false);
        return popOutDelay + popOutDuration;
    }

    public override void OnEnable()
    {
        // A delayed move still pending from before the element was disabled is dropped.
        popInTimer = 0f;
        popOutTimer = 0f;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (popInTimer > 0f)
        {
            popInTimer -= dt;
            if (popInTimer <= 0f)
            {
                popInTimer = 0f;
                SetActive(true);
            }
        }
        else if (popOutTimer > 0f)
        {
            // Reached only while no pop-in delay is running, so the two timers never count down in
            // the same frame.
            popOutTimer -= dt;
            if (popOutTimer <= 0f)
            {
                popOutTimer = 0f;
                SetActive(false);
            }
        }
    }

    private void SetActive(bool value)
    {
        if (myAnimator != null && myAnimator.isInitialized) myAnimator.SetBool(MenuAnimation.Active, value);
    }
}
