namespace Zarvek.Game.Match;

/// What brought a classic level down, as the loss screen tells it.
public enum LossCause { Health, Time, Shots, Fire }

/// The loss screen's line under its title: the way this level was lost, so a player out of shots or out of time is
/// not told that the camp fell.
public static class LossWords
{
    public static string Of(LossCause cause) => cause switch
    {
        LossCause.Time => "Time is up",
        LossCause.Shots => "You ran out of shots",
        LossCause.Fire => "The fire spread through the camp",
        _ => "The camp has fallen",
    };
}
