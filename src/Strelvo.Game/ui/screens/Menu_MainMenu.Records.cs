using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;

public sealed partial class Menu_MainMenu
{
    /// <summary>A page of the carousel: a catalogue world, or none for the game-mode page and the "My levels" page.</summary>
    public sealed class World
    {
        public GameManager.World? worldData;
        public bool isPlayerLevels;
        public Menu_MainMenu_LevelDot? worldDot;
    }

    /// <summary>One hexagon of the screen-filling page transition.</summary>
    public sealed class TransitionTile
    {
        public RectTransform? tile;
        public Image? image;
        public float startDelay;
    }

    /// <summary>A level, mode or top-bar button with its highlight, lock and perfect-run marks.</summary>
    public sealed class SelectionButton
    {
        public Animator?[] selectAnimators = Array.Empty<Animator?>();
        public Animator? lockAnimator;
        public GameObject? perfectRunIcon;
        public Label? buttonLabel;
        public Button? button;
        public bool ignoreControllerState;
    }
}
