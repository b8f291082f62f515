namespace Zarvek.Platform;

/// Which keyboard key plays each of the game's key actions. The game reads the action's own key (R reloads, Space
/// jumps) and the devices press it through the key the player chose: with reload moved to T, T held reads as R
/// held and R itself does nothing. Two actions never share a key, and the keys the game keeps for itself (Escape,
/// the function keys) cannot be taken.
public sealed class KeyBindings
{
    /// An action: its name, what a player reads, and the game's key for it (also its default).
    public sealed record KeyAction(string Name, string Label, Key GameKey);

    public static readonly IReadOnlyList<KeyAction> Actions =
    [
        new("MoveForward", "Move forward", Key.W),
        new("MoveBack", "Move back", Key.S),
        new("MoveLeft", "Move left", Key.A),
        new("MoveRight", "Move right", Key.D),
        new("Jump", "Jump", Key.Space),
        new("Reload", "Reload", Key.R),
        new("SwitchGun", "Switch gun", Key.Q),
        new("BulletAction", "Bullet camera", Key.F),
        new("HoldBreath", "Hold breath", Key.LeftShift),
        new("Pause", "Pause", Key.P),
    ];

    readonly Key[] chosen = new Key[Actions.Count];
    /// For each physical key, the game keys it presses; rebuilt on every change.
    readonly Key[][] presses = new Key[(int)Key.Count][];

    public KeyBindings()
    {
        ResetToDefaults();
    }

    /// Bumped on every change, so a screen showing the keys knows to redraw.
    public int Version { get; private set; }

    public static int IndexOf(string action)
    {
        for (int i = 0; i < Actions.Count; i++)
            if (Actions[i].Name == action) return i;
        return -1;
    }

    /// The key the player presses for <paramref name="action"/>.
    public Key KeyOf(string action)
    {
        int i = IndexOf(action);
        return i < 0 ? Key.None : chosen[i];
    }

    /// The physical key that plays game key <paramref name="gameKey"/>: an action's chosen key, or the key itself.
    public Key PhysicalFor(Key gameKey)
    {
        for (int i = 0; i < Actions.Count; i++)
            if (Actions[i].GameKey == gameKey) return chosen[i];
        return gameKey;
    }

    /// The game keys that physical key <paramref name="physical"/> presses.
    public ReadOnlySpan<Key> GameKeysOf(Key physical) =>
        physical is > Key.None and < Key.Count ? presses[(int)physical] : ReadOnlySpan<Key>.Empty;

    /// Whether a player may put an action on <paramref name="key"/> at all.
    public static bool Bindable(Key key) => key is > Key.None and < Key.Count and not Key.Escape and not (>= Key.F1 and <= Key.F12);

    /// Puts <paramref name="action"/> on <paramref name="key"/>; refused, with the reason in <paramref name="message"/>,
    /// for a key another action has or one the game keeps.
    public bool TryBind(string action, Key key, out string message)
    {
        int i = IndexOf(action);
        if (i < 0)
        {
            message = $"There is no action \"{action}\"";
            return false;
        }
        if (!Bindable(key))
        {
            message = $"{KeyName(key)} is kept by the game";
            return false;
        }
        for (int j = 0; j < chosen.Length; j++)
        {
            if (j == i || chosen[j] != key) continue;
            message = $"{KeyName(key)} is already {Actions[j].Label}";
            return false;
        }
        chosen[i] = key;
        Rebuild();
        message = "";
        return true;
    }

    public void ResetToDefaults()
    {
        for (int i = 0; i < Actions.Count; i++) chosen[i] = Actions[i].GameKey;
        Rebuild();
    }

    void Rebuild()
    {
        var lists = new List<Key>[(int)Key.Count];
        for (int k = 1; k < (int)Key.Count; k++)
        {
            var physical = PhysicalFor((Key)k);
            (lists[(int)physical] ??= new List<Key>(2)).Add((Key)k);
        }
        for (int k = 0; k < presses.Length; k++) presses[k] = lists[k]?.ToArray() ?? [];
        Version++;
    }

    /// How a key is written on the screen.
    public static string KeyName(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.Return => "Enter",
        _ => key.ToString(),
    };
}
