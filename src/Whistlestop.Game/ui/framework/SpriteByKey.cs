using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Framework;

/// <summary>A picture of the interface under a key.</summary>
public sealed class SpriteByKey
{
    public string Key = "";

    public UiSprite? Sprite;
}
