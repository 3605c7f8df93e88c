using System.Globalization;
using Whistlestop.Game.Core;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Framework;

/// <summary>The interface's pictures by key; the buff offer takes its picture from here.</summary>
public sealed class SpriteManager : MonoSingleton<SpriteManager>
{
    internal List<SpriteByKey> spritesByKey = [];

    /// <summary>The picture of the first entry with exactly this key; null when none has it.</summary>
    public UiSprite? GetSpriteByKey(string key)
    {
        for (var i = 0; i < spritesByKey.Count; i++)
        {
            if (string.Equals(spritesByKey[i].Key, key, StringComparison.Ordinal))
            {
                return spritesByKey[i].Sprite;
            }
        }

        return null;
    }

    /// <summary>The picture under "Buff" and the id; null when there is none.</summary>
    public UiSprite? GetBuffSpriteById(int id) => GetSpriteByKey(string.Format(CultureInfo.InvariantCulture, "Buff{0}", id));
}
