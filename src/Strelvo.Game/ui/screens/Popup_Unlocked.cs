/*
 * Shows up to three newly opened levels or game modes and lets the player carry on or go to the
 * main menu. Setup takes the items from GameManager into arrays indexed by picture slot, loads a
 * picture for each and composes the description; Tick then starts the particles after a short
 * delay. Both buttons clear GameManager's unlock items and pop out, and Play also restarts the
 * gameplay state and passes on the world to show. OnDisable releases what Setup loaded, with
 * hasLoadedSprites linking the two.
 */
using System.Globalization;
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;

/// <summary>
/// Announces what the last run opened, up to three levels or game modes with their pictures, and
/// offers to carry on or to go and play the new item from the main menu.
/// </summary>
public sealed class Popup_Unlocked : Popup
{
    public const string ID = "POPUP_UNLOCKED";
    public const int MaxShown = 3;
    /// <summary>
    /// Distance between the centres of neighbouring pictures. They are 246 wide, which leaves a gap
    /// of 16. Build places them with the same 262 as a literal, so change both together.
    /// </summary>
    private const float IconSpacing = 262f;

    public UIBurst[] particles = Array.Empty<UIBurst>();
    public Image[] imageIcons = Array.Empty<Image>();
    public Label? descLabel;
    public string[] loadedSprites = Array.Empty<string>();
    /// <summary>
    /// True from the end of Setup until OnDisable has released the pictures; it makes a repeated
    /// disable, or one before any Setup, do nothing.
    /// </summary>
    public bool hasLoadedSprites;
    public float delayTimer;
    /// <summary>
    /// Filled only for classic items. Other slots keep whatever an earlier showing left, so check
    /// the slot's gameModeType before reading worldIndexes or levelIndexes.
    /// </summary>
    public int[] worldIndexes = new int[MaxShown];
    public int[] levelIndexes = new int[MaxShown];
    public int amountOfUnlocksShown;
    public GameManager.UnlockedItem[] unlockedItems = new GameManager.UnlockedItem[MaxShown];

    public override void Setup()
    {
        base.Setup();
        GameManager game = GameManager.Instance;
        // The count is read once, before the loop below starts resetting items, and capped at the
        // number of slots.
        int n = Math.Clamp(game.GetAmountUnlockItems(), 0, MaxShown);
        amountOfUnlocksShown = n;
        for (int i = 0; i < imageIcons.Length; i++)
        {
            imageIcons[i].gameObject.SetActive(i < n);
            // The pictures shown stand centred in their row, however many there are.
            RectTransform? rect = imageIcons[i].GetComponent<RectTransform>();
            // The offset from the middle slot times the spacing: one picture stands at 0, two at
            // -131 and 131, three at -262, 0 and 262. Y stays as Build set it.
            if (rect != null) rect.anchoredPosition = new Vector2((i - (n - 1) * 0.5f) * IconSpacing, rect.anchoredPosition.Y);
        }
        // Sized to the items shown, so OnDisable unloads one name per loaded picture.
        loadedSprites = new string[n];
        string names = "";
        for (int i = 0; i < n; i++)
        {
            // Each pass reads the current item before resetting it; the other way round the item
            // would be gone before its slot was filled. The null-forgiving mark relies on the
            // count taken above.
            GameManager.UnlockedItem item = game.GetUnlockedItem()!;
            game.ResetUnlockedItem(1);
            unlockedItems[i] = item;
            if (i > 0) names += ", ";
            string picture;
            switch (item.gameModeType)
            {
                case GameManager.GameModeType.classic:
                {
                    // The level index doubles as the difficulty index in the colour and name
                    // lookups below. An id that no world holds gives 0 and 0, so it is shown as
                    // the first level of the first world.
                    FindLevel(game, item.itemId, out int worldIndex, out int levelIndex);
                    worldIndexes[i] = worldIndex;
                    levelIndexes[i] = levelIndex;
                    GameManager.World? world = game.GetWorld(worldIndex);
                    string worldId = world?.worldId ?? "";
                    picture = WorldPictures.IconsPath + worldId.ToUpperInvariant();
                    names += "<color=#" + Hex(game.GetDifficultyColor(levelIndex)) + ">" +
                        Platform.localization.Translate(worldId.ToUpperInvariant() + "_NUMBER").ToUpperInvariant() + " " +
                        game.GetDifficultyString(levelIndex) + "</color>";
                    break;
                }
                case GameManager.GameModeType.blitz:
                    picture = WorldPictures.OtherPath + "blitz_preview";
                    names += "<color=yellow>" + Platform.localization.Translate("GAMEMODE_BLITZ") + "</color>";
                    break;
                case GameManager.GameModeType.endless:
                    picture = WorldPictures.OtherPath + "endless_preview";
                    names += "<color=yellow>" + Platform.localization.Translate("GAMEMODE_ENDLESS") + "</color>";
                    break;
                default:
                    picture = WorldPictures.OtherPath + "dailychallenge_preview";
                    names += "<color=yellow>" + Platform.localization.Translate("GAMEMODE_DAILYCHALLENGE") + "</color>";
                    break;
            }
            loadedSprites[i] = picture;
            if (i < imageIcons.Length) imageIcons[i].sprite = EngineRuntime.Current.resources.Load<Texture2D>(picture);
        }
        // Several names are joined by commas, each in its own colour tag, and put in place of the
        // marker in the translated sentence.
        if (descLabel != null) descLabel.text = Platform.localization.Translate("POPUP_UNLOCK_DESC").Replace("<NAME>", names, StringComparison.Ordinal);
        hasLoadedSprites = true;
        delayTimer = 0.25f;
    }

    /// <summary>World and level index of a level id; 0 and 0 when no world holds it.</summary>
    private static void FindLevel(GameManager game, string levelId, out int worldIndex, out int levelIndex)
    {
        for (int w = 0; w < game.worlds.Length; w++)
        {
            GameManager.Level[] levels = game.worlds[w].levels;
            for (int l = 0; l < levels.Length; l++)
            {
                // Ids are compared exactly and the first match in world order wins, so a level id
                // has to be unique across worlds.
                if (levels[l].levelId != levelId) continue;
                worldIndex = w;
                levelIndex = l;
                return;
            }
        }
        worldIndex = 0;
        levelIndex = 0;
    }

    /// <summary>
    /// Two upper-case hex digits per channel, without alpha. Clamping keeps each channel within 0
    /// to 255, so the width is fixed: 0.5 gives 127.5, rounds to 128 and is written as 80.
    /// </summary>
    private static string Hex(Color c) =>
        ((int)MathF.Round(MathHelpers.Clamp01(c.r) * 255f)).ToString("X2", CultureInfo.InvariantCulture) +
        ((int)MathF.Round(MathHelpers.Clamp01(c.g) * 255f)).ToString("X2", CultureInfo.InvariantCulture) +
        ((int)MathF.Round(MathHelpers.Clamp01(c.b) * 255f)).ToString("X2", CultureInfo.InvariantCulture);

    public override void Tick()
    {
        base.Tick();
        // The timer passes this line only while it is above 0, and the particles start in the one
        // tick that takes it to 0 or below. Later ticks return here until Setup sets it again.
        if (delayTimer <= 0f) return;
        // Unscaled time lets the delay run out even while the game's time scale is 0.
        delayTimer -= Time.unscaledDeltaTime;
        if (delayTimer > 0f) return;
        for (int i = 0; i < particles.Length; i++) particles[i].Play();
    }

    public void OnClickContinue()
    {
        if (currentState != State.waiting) return;
        GameManager.Instance.ClearUnlockItems();
        PopOut();
        UIHaptics.Selection();
    }

    public void OnClickPlay()
    {
        if (currentState != State.waiting) return;
        // The time scale is put back to 1 first, so the restart and the menu do not inherit a
        // slowed or stopped clock.
        Time.timeScale = 1f;
        GameplayManager.Instance.SetState(GameplayManager.GameplayState.restart);
        GameManager game = GameManager.Instance;
        // Only the first item decides where the menu opens. A classic level in world 2 passes 2;
        // blitz first and a classic level second passes -1, as does an empty popup. The decision
        // uses this popup's own arrays, not GameManager's items, which are cleared just after.
        bool classic = amountOfUnlocksShown > 0 && unlockedItems[0].gameModeType == GameManager.GameModeType.classic;
        game.SetLastWorldPlayed(classic ? worldIndexes[0] : -1);
        game.ClearUnlockItems();
        UIManager.Instance.PushIn(Menu_MainMenu.ID);
        UIHaptics.Selection();
        PopOut();
    }

    public override void OnDisable()
    {
        // The images let go of their sprites before the resources are unloaded, so no picture
        // still points at an unloaded texture. Unloading is left out when no engine runtime is
        // current.
        if (!hasLoadedSprites) return;
        for (int i = 0; i < imageIcons.Length; i++) imageIcons[i].sprite = null;
        // The pictures are made again on the next showing; nothing of them stays behind a hidden popup.
        if (EngineRuntime.HasCurrent)
            for (int i = 0; i < loadedSprites.Length; i++) EngineRuntime.Current.resources.Unload(loadedSprites[i]);
        hasLoadedSprites = false;
    }

    public static Popup_Unlocked Build(Transform parent)
    {
        GameObject root = UIKit.ScreenRoot("Popup_Unlocked", parent);
        var popup = root.AddComponent<Popup_Unlocked>();
        popup.popupID = ID;

        Image panel = PopupFrame.Panel(root.transform, new Vector2(860f, 520f), "POPUP_UNLOCKED_TITLE");
        popup.particles = new[] { UIBurst.Add(panel.transform, "Burst", UIKit.Centre, new Vector2(0f, 60f), new Color(1f, 0.9f, 0.45f), 36, true) };
        popup.imageIcons = new Image[MaxShown];
        for (int i = 0; i < MaxShown; i++)
        {
            Image icon = UIKit.Panel("Icon" + i, panel.transform, UIKit.Centre, new Vector2((i - 1) * 262f, 60f), new Vector2(246f, 138f), Color.white, 8f);
            icon.raycastTarget = false;
            popup.imageIcons[i] = icon;
        }
        popup.descLabel = UIKit.Text("DescLabel", panel.transform, UIKit.Centre, new Vector2(0f, -78f), new Vector2(780f, 110f), "", 28f);
        Button continueButton = UIKit.Button("ContinueButton", panel.transform, UIKit.Bottom, new Vector2(-160f, 30f), new Vector2(280f, 72f), "", popup.OnClickContinue);
        LocalizedText.On(UIKit.LabelOf(continueButton), "BUTTON_CONTINUE");
        Button play = UIKit.Button("PlayButton", panel.transform, UIKit.Bottom, new Vector2(160f, 30f), new Vector2(280f, 72f), "", popup.OnClickPlay, UITheme.AccentButton);
        LocalizedText.On(UIKit.LabelOf(play), "BUTTON_PLAY");
        var selection = root.AddComponent<SelectionHandler>();
        selection.selectionButtonRows = new[] { SelectionHandler.Row(continueButton, play) };
        // Index 1 in the only row is the play button, so selection begins there.
        selection.startIndex = 1;
        popup.selectionHandler = selection;
        return popup;
    }
}
