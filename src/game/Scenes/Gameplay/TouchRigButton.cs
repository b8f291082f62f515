namespace Zarvek.Game.Scenes.Gameplay;

/// Turns an on-screen button into a button of the touch controls, so the game reads the screen button, the keys
/// and a gamepad under one name. A tap button presses the name once per click (bound to <see cref="Tap"/>); a hold
/// button keeps the name held while the pointer is held on it.
public sealed class TouchRigButton : Component
{
    public string buttonName = "";
    public bool holds;

    bool feeding;

    public void Tap()
    {
        if (buttonName.Length > 0) GameRuntime.Require().Input.TapButton(buttonName);
    }

    protected override void Update()
    {
        if (!holds || buttonName.Length == 0) return;
        var input = GameRuntime.Require().Input;
        bool held = input.PointerHeld && !input.PointerLocked
            && RectTransform.Ensure(gameObject).screenRect.Contains(input.PointerPosition);
        if (held == feeding) return;
        feeding = held;
        input.SetButton(buttonName, held);
    }

    protected override void OnDisable()
    {
        if (!feeding) return;
        feeding = false;
        GameRuntime.Require().Input.SetButton(buttonName, false);
    }
}
