namespace Zarvek.Tools.TestConsole;

/// The console's no-video dialog: its OK button takes the whole dialog away.
public sealed class NoVideoDialog : Component
{
    public void okButtonClicked() => Destroy(gameObject);
}
