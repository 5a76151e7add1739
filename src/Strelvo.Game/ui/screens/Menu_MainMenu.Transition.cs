/*
 * Runs the page turn frame by frame from Tick: hexagon tiles cover the screen, the world changes
 * behind them, and they fade out again. StartCoverIn sets each tile's timing and begins the cover;
 * Cover makes the swap when transitionTimer reaches transitionDuration, then transitionSwitchDelay
 * holds the tiles before Uncover. Both phases share that timer, and transitionIn tells which one
 * is running. Drag sets camOffset from the pointer, and Tick writes it to the camera on the next
 * frame.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;

public sealed partial class Menu_MainMenu
{
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    public override void Tick()
    {
        base.Tick();
        SetCameraX(camOffset);
        UIManager ui = UIManager.Instance;
        if (clickedPlay)
        {
            // Once a run is starting the camera goes back to the centre and the transition stops
            // where it is.
            SetCameraX(0f);
            return;
        }
        if (ui.IsAnyPopupActive()) return;
        if (IsShowingPlayerLevels() && playerLevelsPage != null)
        {
            playerLevelsPage.Wheel(EngineRuntime.Current.input.mouseScrollDelta.Y);
            playerLevelsPage.Show();
        }

        float dt = Time.deltaTime;
        if (transitionSwitchDelay > 0f) transitionSwitchDelay -= dt;
        else if (transitionTimer < transitionDuration)
        {
            // Uncovering runs at 0.4 of the speed: with a duration of 0.3 s the cover takes 0.3 s
            // and the uncover 0.75 s.
            transitionTimer += transitionIn ? dt : 0.4f * dt;
            if (transitionIn) Cover();
            else Uncover();
        }

        if (transitionTimer >= 0.05f) Drag();

        if (Input.GetKeyDown(Key.Escape) && !ui.IsAnyPopupActive()) AskToQuit();
    }

    private void StartCoverIn(int moveDirection, bool forceLoad)
    {
        for (int i = 0; i < transitionHexagons.Length; i++)
        {
            TransitionTile tile = transitionHexagons[i];
            float t = 0f;
            if (!forceLoad && tile.tile != null)
            {
                // The tiles sweep in from the side the new page comes from.
                float x = tile.tile.anchoredPosition.X / TileSpread;
                t = moveDirection < 0 ? MathHelpers.InverseLerp(20f, -20f, x) : MathHelpers.InverseLerp(-20f, 20f, x);
            }
            // A larger value makes the tile finish sooner, as Cover divides by the duration minus
            // this value. At 0.3 s, a value of 0.1 gives full size after 0.2 s, and 0.3 gives it
            // at once.
            tile.startDelay = MathHelpers.Lerp(0f, transitionDuration, t);
        }
        transitionIn = true;
        if (transitionTimer >= transitionDuration) transitionTimer = 0f;
        // Marked before the swap happens, so a forced update during the cover does not start it
        // again.
        loadedBackgroundIndex = currentWorldIndex;
    }

    /// <summary>Canvas units per unit of the tiles' sweep order (−20 … 20 across the screen).</summary>
    private const float TileSpread = 50f;

    private void Cover()
    {
        for (int i = 0; i < transitionHexagons.Length; i++)
        {
            TransitionTile tile = transitionHexagons[i];
            if (tile.tile == null || tile.image == null) continue;
            float span = transitionDuration - tile.startDelay;
            float t = span > 0f ? MathHelpers.Clamp01(transitionTimer / span) : 1f;
            tile.image.color = Color.Lerp(Clear, Color.white, t) * TileColour;
            tile.image.rotation = 90f * (1f - t);
            tile.tile.animatedScale = 1.01f * t;
        }
        if (transitionTimer < transitionDuration) return;

        currentWorldIndex = Math.Clamp(currentWorldIndex, 0, worlds.Length - 1);
        GameManager.Instance.SelectWorld(worlds[currentWorldIndex].worldData, currentWorldIndex == 0);
        UpdateSelectedWorld(0, false, true);
        transitionIn = false;
        transitionSwitchDelay = 0.1f;
        transitionTimer = 0f;
        // The offset changes sign with the swap, so the new page slides in from the other side
        // while Drag eases it to zero.
        camOffset = -camOffset;
        for (int i = 0; i < transitionHexagons.Length; i++)
        {
            TransitionTile tile = transitionHexagons[i];
            if (tile.image != null) tile.image.rotation = 0f;
            if (tile.tile != null) tile.tile.animatedScale = 1.01f;
        }
    }

    private void Uncover()
    {
        float t = transitionDuration > 0f ? MathHelpers.Clamp01(transitionTimer / transitionDuration) : 1f;
        Color colour = Color.Lerp(Color.white, Clear, t) * TileColour;
        for (int i = 0; i < transitionHexagons.Length; i++)
        {
            TransitionTile tile = transitionHexagons[i];
            if (tile.image != null) tile.image.color = colour;
            if (transitionTimer >= transitionDuration && tile.tile != null) tile.tile.animatedScale = 0f;
        }
    }

    private void Drag()
    {
        InputState input = EngineRuntime.Current.input;
        float width = MathF.Max(1f, input.screenWidth);
        if (input.GetMouseButtonDown(0)) touchDownPos = input.mousePosition;
        else if (input.GetMouseButton(0))
        {
            // Denser screens get a larger factor: at 300 dpi it is 6, so a drag over a tenth of
            // the width gives 0.6, which the default curve turns into 0.9.
            float k = MathHelpers.Lerp(2f, 10f, MathHelpers.InverseLerp(100f, 500f, input.screenDpi));
            float moved = k * (touchDownPos.X / width - input.mousePosition.X / width);
            float offset = scrollCurve.Evaluate(MathF.Abs(moved));
            camOffset = input.mousePosition.X > touchDownPos.X ? -offset : offset;
        }
        else if (transitionSwitchDelay <= 0f && !transitionIn)
        {
            float step = 20f * Time.deltaTime;
            camOffset = MathF.Abs(camOffset) <= step ? 0f : camOffset - MathF.Sign(camOffset) * step;
        }
    }

    private void SetCameraX(float x)
    {
        if (cameraTransform == null) return;
        Vector3 local = cameraTransform.localPosition;
        if (local.X == x) return;
        local.X = x;
        cameraTransform.localPosition = local;
    }
}
