namespace Zarvek.Game.Ads.Callbacks;

/// The no-video alert's button: removes the whole alert.
public sealed class NoVideoAlertDialogManager : Component
{
    public void okButtonClicked() => Destroy(transform.root.gameObject);
}

/// A dialog's button: removes the dialog that holds it.
public sealed class AlertDialogListiner : Component
{
    public void okBtn()
    {
        var parent = transform.parent;
        if (parent is not null) Destroy(parent.gameObject);
    }
}
