using System.Collections;
using System.Numerics;
using Strelvo.Engine;
using ZCP;

namespace Strelvo.Game.Services;

using Strelvo.Game.Platform;

/// <summary>
/// A developer aid (the host's --crosspromo-view): switches the cross-promotion back on and opens
/// one of its views from what the data folder holds, so the views can be seen and photographed.
/// The game itself never shows them.
/// </summary>
public sealed class CrossPromoDebugView : Component
{
    public const string Names = "moregames, drawer, single, fullpromo";

    public string view = "";

    public static bool IsKnown(string name) => name is "moregames" or "drawer" or "single" or "fullpromo";

    internal static void StartIfRequested(ZorviCrossPromo crossPromo)
    {
        string? requested = Platform.host.crossPromoView;
        if (requested == null || !IsKnown(requested)) return;
        Log.Info("Debug: showing the cross-promotion view \"" + requested + "\"");
        crossPromo.gameObject.AddComponent(new CrossPromoDebugView { view = requested });
    }

    public override void Start() => StartCoroutine(Show());

    private IEnumerator Show()
    {
        ZorviCrossPromo? zcp = ZorviCrossPromo.Instance;
        if (zcp == null) yield break;
        // The menus may not have an event system of their own yet; the views' buttons need one.
        if (EventSystem.current == null) new GameObject("CrossPromoEventSystem").AddComponent<EventSystem>();
        zcp.disablePlugin = false;
        // The global document is written by the downloads but never read back; the aid reads it.
        string? global = zcp.DataFile(ZorviCrossPromo.GlobalFileName);
        if (zcp.globalPromoGame == null && global != null && File.Exists(global)) zcp.ProcessGlobalDocument(File.ReadAllText(global));
        yield return null;
        switch (view)
        {
            case "moregames": zcp.ShowMoreGames(0.2f); break;
            case "drawer":
                if (!zcp.ShowDrawer(0.4f, true)) Log.Warning("Debug: the drawer has no game with its video on the device.");
                break;
            case "single":
                if (!zcp.ShowSingleGame(0.3f, new Vector2(0f, 40f), 0f)) Log.Warning("Debug: no game has its video on the device.");
                break;
            case "fullpromo":
                if (zcp.globalPromoGame == null) Log.Warning("Debug: no global promotion in the data folder.");
                zcp.ShowGlobalPromoIfAvailable(true);
                break;
        }
    }
}
