using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Runs;

/// <summary>Lets the menu camera idle ("Idle") while the main menu is in front and no run is going.</summary>
public sealed class MenuCameraIdle : Component
{
    private static readonly int Idle = Animator.StringToHash("Idle");
    public Animator? menuCameraIdle;

    public override void Update()
    {
        if (menuCameraIdle == null || !menuCameraIdle.isInitialized) return;
        bool idle = GameplayManager.Instance != null && GameplayManager.Instance.currentState == GameplayManager.GameplayState.waiting &&
            UIManager.Instance != null && UIManager.Instance.GetActiveMenu().menuID == Menu_MainMenu.ID;
        menuCameraIdle.SetBool(Idle, idle);
    }
}
