namespace Stremora.Game.Characters;

/// <summary>
/// The emote tip on the "EmojiTips" effect. The effect manager only takes the effect from its pool and starts it
/// through this, so the emote widget can live with the characters.
/// </summary>
public interface IEmojiTip
{
    void StartPlay(EmojiTipType tipType);

    void StartPlayAchieve();
}
