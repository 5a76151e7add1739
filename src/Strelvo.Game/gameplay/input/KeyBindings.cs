using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Core;

/// <summary>
/// The keys of a run's six actions, two to each, chosen on the controls screen and kept on the
/// device. A key does one thing only: binding a key that another slot has is refused. The menus
/// keep their own keys (arrows, WASD, Enter, Space, Escape, Backspace); Escape, Enter, Tab and the
/// function keys cannot be bound at all, so the way back and the window's own keys never get lost.
/// </summary>
public static class KeyBindings
{
    public const int ActionCount = 6;
    public const int SlotsPerAction = 2;

    private static readonly Key[] defaults =
    {
        Key.Left, Key.A,
        Key.Right, Key.D,
        Key.Up, Key.W,
        Key.Down, Key.S,
        Key.P, Key.Backspace,
        Key.R, Key.Space,
    };

    public static readonly string[] StorageKeys = MakeStorageKeys();

    private static readonly Key[] current = (Key[])defaults.Clone();
    private static EngineRuntime? loadedFor;
    private static int version;

    /// <summary>Grows whenever a key changes, so texts that show keys know to rebuild.</summary>
    public static int changeCount
    {
        get
        {
            EnsureLoaded();
            return version;
        }
    }

    public static Key DefaultKey(RunAction action, int slot) => defaults[Index(action, slot)];

    public static Key KeyOf(RunAction action, int slot)
    {
        EnsureLoaded();
        return current[Index(action, slot)];
    }

    /// <summary>The action a key is bound to, if any.</summary>
    public static bool TryFind(Key key, out RunAction action, out int slot)
    {
        EnsureLoaded();
        for (int i = 0; i < current.Length; i++)
        {
            if (current[i] != key || key == Key.None) continue;
            action = (RunAction)(i / SlotsPerAction);
            slot = i % SlotsPerAction;
            return true;
        }
        action = RunAction.laneLeft;
        slot = 0;
        return false;
    }

    public static bool IsReserved(Key key) =>
        key is Key.None or Key.Escape or Key.Enter or Key.KeypadEnter or Key.Tab || (key >= Key.F1 && key <= Key.F12);

    /// <summary>Binds the key to the slot unless it is reserved or another slot has it; saved at once.</summary>
    public static BindResult Bind(RunAction action, int slot, Key key, out RunAction holder)
    {
        EnsureLoaded();
        holder = action;
        if (IsReserved(key) || !Enum.IsDefined(key)) return BindResult.reserved;
        if (TryFind(key, out RunAction owner, out int ownerSlot))
        {
            holder = owner;
            if (owner == action && ownerSlot == slot) return BindResult.bound;
            return BindResult.conflict;
        }
        current[Index(action, slot)] = key;
        version++;
        Save();
        return BindResult.bound;
    }

    public static void ResetToDefaults()
    {
        EnsureLoaded();
        Array.Copy(defaults, current, defaults.Length);
        version++;
        Save();
    }

    /// <summary>Any key of the action held now.</summary>
    public static bool Held(InputState input, RunAction action)
    {
        EnsureLoaded();
        int first = (int)action * SlotsPerAction;
        for (int i = first; i < first + SlotsPerAction; i++)
            if (current[i] != Key.None && input.GetKey(current[i])) return true;
        return false;
    }

    /// <summary>Any key of the action pressed in this frame (a tap shorter than a frame included).</summary>
    public static bool Pressed(InputState input, RunAction action)
    {
        EnsureLoaded();
        int first = (int)action * SlotsPerAction;
        for (int i = first; i < first + SlotsPerAction; i++)
            if (current[i] != Key.None && input.GetKeyDown(current[i])) return true;
        return false;
    }

    /// <summary>Reads the stored keys again (at start; after the stores changed under the game).</summary>
    public static void Reload()
    {
        loadedFor = null;
        EnsureLoaded();
    }

    private static int Index(RunAction action, int slot) =>
        Math.Clamp((int)action, 0, ActionCount - 1) * SlotsPerAction + Math.Clamp(slot, 0, SlotsPerAction - 1);

    private static string[] MakeStorageKeys()
    {
        var keys = new string[ActionCount * SlotsPerAction];
        for (int i = 0; i < keys.Length; i++) keys[i] = "controls_" + (RunAction)(i / SlotsPerAction) + "_" + (i % SlotsPerAction);
        return keys;
    }

    private static void Save()
    {
        CloudManager? cloud = CloudManager.Instance;
        if (cloud == null) return;
        for (int i = 0; i < current.Length; i++) cloud.ForceSave((int)current[i], StorageKeys[i], false);
    }

    /// <summary>
    /// A slot never set keeps its default. A stored key that is no key, or one the menus keep, is
    /// reported and that slot takes its default; if the keys then clash, all go back to the defaults.
    /// </summary>
    private static void EnsureLoaded()
    {
        if (!EngineRuntime.HasCurrent) return;
        EngineRuntime runtime = EngineRuntime.Current;
        if (ReferenceEquals(loadedFor, runtime)) return;
        loadedFor = runtime;
        version++;
        Array.Copy(defaults, current, defaults.Length);
        CloudManager? cloud = CloudManager.Instance;
        if (cloud == null) return;
        for (int i = 0; i < current.Length; i++)
        {
            if (!cloud.HasDeviceInt(StorageKeys[i])) continue;
            int stored = cloud.LoadInt(StorageKeys[i], false);
            var key = (Key)stored;
            if (!Enum.IsDefined(key) || IsReserved(key))
            {
                Log.Warning("Controls: the stored key " + stored + " for " + StorageKeys[i] + " is not one that can be bound; using " + defaults[i] + ".");
                continue;
            }
            current[i] = key;
        }
        for (int i = 0; i < current.Length; i++)
        {
            for (int j = i + 1; j < current.Length; j++)
            {
                if (current[i] != current[j]) continue;
                Log.Warning("Controls: the stored keys give " + current[i] + " to two actions; every key is back to its default.");
                Array.Copy(defaults, current, defaults.Length);
                return;
            }
        }
    }
}
