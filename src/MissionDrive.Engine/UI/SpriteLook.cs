namespace MissionDrive.Engine.UI;

/// <summary>How an image looks: the sprite it is drawn as (null for a plain rectangle) and its colour.</summary>
public readonly record struct SpriteLook(SpriteName? Sprite, Color4 Color)
{
    /// <summary>Gives <paramref name="image"/> this sprite and colour.</summary>
    public void ApplyTo(Image image)
    {
        image.Sprite = Sprite;
        image.Color = Color;
    }

    /// <summary>Whether <paramref name="image"/> shows this sprite in this colour.</summary>
    public bool IsShownBy(Image image) => image.Sprite == Sprite && image.Color == Color;
}
