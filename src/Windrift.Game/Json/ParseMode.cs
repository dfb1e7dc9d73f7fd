namespace Windrift.Json;

/// <summary>Where the reader's scan stands.</summary>
internal enum ParseMode
{
    /// <summary>Gathering a key, up to its colon.</summary>
    Key = 0,

    /// <summary>Gathering a value, up to the character that completes it.</summary>
    Value = 1,

    /// <summary>Between pairs, waiting for the letter that opens the next key; also the start.</summary>
    AfterValue = 2,
}
