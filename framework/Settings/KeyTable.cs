using Engine;

namespace TamselGames.Framework;

/// <summary>One row of the key table: service, what the key is, platform, value.</summary>
public struct GameKeysData
{
    public string Type;
    public string Data;
    public RuntimePlatform Platform;
    public string Value;
}

public abstract class TamselParser<T>
{
    public abstract T Parse(TextAsset? asset);
}

/// <summary>Marks a settings method that takes the parsed key-table rows.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class TamselParserMethodAttribute : Attribute;

/// <summary>Reads the key table: a header line, then one row per line with the cells type, data, platform and value.</summary>
public sealed class TamselCsvParser : TamselParser<List<GameKeysData>>
{
    public override List<GameKeysData> Parse(TextAsset? asset)
    {
        var matrix = TextAssetExtension.CreateCsvMatrix(asset);
        var rows = new List<GameKeysData>();
        for (int r = 1; r < matrix.GetLength(0); r++)
        {
            string value = Cell(matrix, r, 3);
            if (value.Contains('\r')) value = value.Trim('\r');
            rows.Add(new GameKeysData
            {
                Type = Cell(matrix, r, 0),
                Data = Cell(matrix, r, 1),
                Platform = Cell(matrix, r, 2).Contains("Android", StringComparison.Ordinal) ? RuntimePlatform.Android : RuntimePlatform.IPhonePlayer,
                Value = value,
            });
        }
        return rows;
    }

    // A table narrower than four columns reads its missing cells as empty.
    private static string Cell(string[,] matrix, int row, int column) =>
        column < matrix.GetLength(1) ? matrix[row, column] : "";
}

public static class TextAssetExtension
{
    /// <summary>
    /// The cells of a comma-separated text, rows by columns; the first line sets the column count. Cells a
    /// short line lacks (the empty piece after a final line feed too) are empty; carriage returns stay.
    /// </summary>
    public static string[,] CreateCsvMatrix(this TextAsset? csv)
    {
        if (csv is null)
        {
            Log.Error("CSV File is null.");
            return new string[0, 0];
        }
        var lines = csv.Text.Split('\n');
        int columns = lines[0].Split(',').Length;
        var matrix = new string[lines.Length, columns];
        for (int r = 0; r < lines.Length; r++)
        {
            var cells = lines[r].Split(',');
            for (int c = 0; c < columns; c++) matrix[r, c] = c < cells.Length ? cells[c] : "";
        }
        return matrix;
    }
}
