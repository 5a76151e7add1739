using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>
/// The main menu's backdrop lines: they keep level with the avatar, vanish at once when the menu
/// shows the game modes and come back 0.2 s after that view closes.
/// </summary>
public class FollowPlayerZ : Component
{
    public const float SwitchSeconds = 0.2f;

    public Transform? playerTransform;
    public GameObject? disableRoot;
    public IGameModeView? menu;
    public float switchTimer;
    public bool showingLines = true;

    public override void Update()
    {
        if (playerTransform != null)
        {
            Vector3 p = transform.position;
            transform.position = new Vector3(p.X, p.Y, playerTransform.position.Z);
        }
        bool showingMode = menu != null && menu.IsShowingGameMode();
        if (showingMode && showingLines)
        {
            showingLines = false;
            switchTimer = SwitchSeconds;
        }
        else if (!showingMode && !showingLines)
        {
            showingLines = true;
            switchTimer = SwitchSeconds;
        }
        if (switchTimer > 0f) switchTimer -= Time.deltaTime;
        bool show = showingLines && switchTimer <= 0f;
        if (disableRoot != null && disableRoot.activeSelf != show) disableRoot.SetActive(show);
    }
}
