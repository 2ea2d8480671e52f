namespace Stremora.Game.Screens;

/// <summary>A screen with a close button: the back key does what the button does.</summary>
public abstract class ClosablePanel : BasePanel
{
    /// <summary>The close button's handler.</summary>
    public abstract void BtnClose();

    public override bool OnBack()
    {
        BtnClose();
        return true;
    }
}
