namespace Zarvek.Platform;

/// The keyboard as the platform reports it, apart from the touch controls' own key queries.
public static class Keyboard
{
    public static bool GetKey(Key key) => GameRuntime.Require().Input.GetKey(key);
    public static bool GetKeyDown(Key key) => GameRuntime.Require().Input.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => GameRuntime.Require().Input.GetKeyUp(key);
}
