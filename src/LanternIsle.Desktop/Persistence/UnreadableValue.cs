using System.Globalization;

namespace LanternIsle.Desktop.Persistence;

// A stored value the game cannot read as a string: a BLOB, a NULL, text that is not valid UTF-8, or a number
// (only a file written by something else can hold those). Its backup is Literal, a SQLite literal that evaluates to
// exactly the stored value, same storage class and same bytes: X'..' for a BLOB, CAST(X'..' AS TEXT) for text,
// NULL, or SQLite's own round-trip quote() of a number. The backup is itself plain text, so it never reads as
// damaged again, and `UPDATE prefs SET value = <literal> WHERE key = ...` puts the original back.
internal sealed class UnreadableValue
{
    private UnreadableValue(string description, string literal)
    {
        Description = description;
        Literal = literal;
    }

    // For warnings: "a BLOB of 3 bytes", "NULL", "text that is not valid UTF-8 (12 bytes)".
    public string Description { get; }

    public string Literal { get; }

    // storageClass is SQLite's typeof(); bytes is CAST(value AS BLOB) (null for NULL); quoted is quote(value),
    // needed only for numbers, whose exact form the bytes of their text rendering do not always keep.
    public static UnreadableValue From(string storageClass, byte[]? bytes, string? quoted) => storageClass switch
    {
        "blob" => new($"a BLOB of {Count(bytes)} bytes", $"X'{Hex(bytes)}'"),
        "text" => new($"text that is not valid UTF-8 ({Count(bytes)} bytes)", $"CAST(X'{Hex(bytes)}' AS TEXT)"),
        "null" => new("NULL", "NULL"),
        "integer" => new("an integer", quoted ?? "NULL"),
        "real" => new("a real number", quoted ?? "NULL"),
        _ => new($"a value of type {storageClass}", $"X'{Hex(bytes)}'"),
    };

    private static string Count(byte[]? bytes) => (bytes?.Length ?? 0).ToString(CultureInfo.InvariantCulture);

    private static string Hex(byte[]? bytes) => bytes is null ? "" : Convert.ToHexString(bytes);
}
