using Windrift.Engine.Rendering;

namespace Windrift.Popups;

/// <summary>One picture-and-text entry: a title, a paragraph and a row of three picture slots (left, middle, right).</summary>
public sealed class ImageTextData
{
    public string title;
    public string paragraph;

    /// <summary>Exactly three slots; an empty one shows no picture.</summary>
    public List<Sprite?> sprites;

    /// <summary>One picture, in the middle.</summary>
    public ImageTextData(Sprite? sprite, string title, string paragraph)
    {
        this.title = title;
        this.paragraph = paragraph;
        sprites = [null, sprite, null];
    }

    /// <summary>Three pictures fill the row; two go to the sides; one goes to the middle.</summary>
    public ImageTextData(IReadOnlyList<Sprite?> sprites, string title, string paragraph)
    {
        this.title = title;
        this.paragraph = paragraph;
        this.sprites = sprites.Count switch
        {
            3 => [sprites[0], sprites[1], sprites[2]],
            2 => [sprites[0], null, sprites[1]],
            1 => [null, sprites[0], null],
            _ => throw new NotImplementedException("An entry shows one, two or three pictures, not " + sprites.Count + "."),
        };
    }
}
