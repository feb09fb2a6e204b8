namespace Deckfarer.Game.Content;

/// <summary>One problem found in the content: where (file, object, field) and what.</summary>
public sealed record ContentError(string file, string objectName, string field, string message)
{
    public override string ToString()
    {
        var where = file;
        if (objectName.Length > 0) where += ": " + objectName;
        if (field.Length > 0) where += ": " + field;
        return where + ": " + message;
    }
}
