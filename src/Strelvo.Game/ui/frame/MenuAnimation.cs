using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>
/// One animated element of a menu or a popup: its controller's "Active" moves it in (true) or out
/// (false), optionally after a delay. The menu or popup asks it how long its move takes to time its
/// own transition.
/// </summary>
public sealed class MenuAnimation : Component
{
    public enum moveState
    {
        MoveIn = 0,
        MoveOut = 1,
    }

    public static readonly int Active = Animator.StringToHash("Active");

    public float moveInDelay;
    public float moveOutDelay;
    public float moveInTimer;
    public float moveOutTimer;
    public float pushInDuration;
    public float pushOutDuration;
    public Animator? myAnimator;
    /// <summary>
    /// An element of a popup: it moves in from where it is instead of jumping to "Waiting" first, its
    /// move out is timed as its clip alone, and only its popup (never a menu above it) times it.
    /// </summary>
    public bool inPopup;

    public void Initialize()
    {
        myAnimator ??= GetComponent<Animator>();
        if (myAnimator == null) return;
        IReadOnlyList<AnimationClip> clips = myAnimator.animationClips;
        for (int i = 0; i < clips.Count; i++)
        {
            AnimationClip clip = clips[i];
            // A menu's move-out is given a quarter more, so the last element is gone before the next menu comes.
            if (clip.name.Contains("Out", StringComparison.Ordinal)) pushOutDuration = clip.length * (inPopup ? 1f : 1.25f);
            else if (clip.name.Contains("In", StringComparison.Ordinal)) pushInDuration = clip.length;
        }
    }

    /// <summary>Starts the move; returns the seconds until the element has finished it.</summary>
    public float PlayAnimation(moveState state)
    {
        if (state == moveState.MoveIn)
        {
            if (!inPopup && myAnimator != null && myAnimator.isInitialized) myAnimator.Play("Waiting", 0, 0f);
            if (moveInDelay != 0f)
            {
                SetActive(false);
                moveInTimer = moveInDelay;
            }
            else SetActive(true);
            // The pose of "Waiting" shows at once, not a frame late.
            if (myAnimator != null && myAnimator.isInitialized) myAnimator.Evaluate(0f);
            return moveInDelay + pushInDuration;
        }
        if (moveOutDelay != 0f) moveOutTimer = moveOutDelay;
        else SetActive(false);
        return moveOutDelay + pushOutDuration;
    }

    public bool HasMovedIn() => moveInTimer == 0f;

    public void ForceIn()
    {
        moveInTimer = 0f;
        SetActive(true);
    }

    public override void OnEnable()
    {
        moveInTimer = 0f;
        moveOutTimer = 0f;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (moveInTimer > 0f)
        {
            moveInTimer -= dt;
            if (moveInTimer <= 0f)
            {
                moveInTimer = 0f;
                SetActive(true);
            }
        }
        else if (moveOutTimer > 0f)
        {
            moveOutTimer -= dt;
            if (moveOutTimer <= 0f)
            {
                moveOutTimer = 0f;
                SetActive(false);
            }
        }
    }

    private void SetActive(bool value)
    {
        if (myAnimator != null && myAnimator.isInitialized) myAnimator.SetBool(Active, value);
    }
}
