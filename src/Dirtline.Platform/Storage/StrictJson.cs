using System.Text.Json;

namespace Dirtline.Platform.Storage;

/// <summary>
/// How the game parses every JSON file it reads. A name given twice in one object is a fault: the parser
/// would keep one value and drop the other without a word (or, building a node tree, throw where nobody
/// catches it), and either way the file is not what its writer meant.
/// </summary>
public static class StrictJson
{
    public static JsonDocumentOptions Options => new() { AllowDuplicateProperties = false };

    /// <summary>For authored files, which may carry comments.</summary>
    public static JsonDocumentOptions WithComments => new() { AllowDuplicateProperties = false, CommentHandling = JsonCommentHandling.Skip };
}
