using Engine;

namespace TamselGames.Gameplay;

/// <summary>The value lists that a gate group draws its gates' rows from.</summary>
public class DegreeOfDifficultForGate : DataAsset, IContentCheck
{
    /// <summary>A gate's value; beyond this the power leaves every range a level is built for.</summary>
    public const int MaxImpactValue = 1_000_000;

    public Evaluations evaluations = new();

    /// <summary>Every list holds a row (a level may ask any difficulty), and every value is within range.</summary>
    public string? ContentProblem()
    {
        if (evaluations is null) return $"{nameof(evaluations)} is null: it must hold the three lists";
        return Rows(nameof(Evaluations.easyList), evaluations.easyList)
            ?? Rows(nameof(Evaluations.middleList), evaluations.middleList)
            ?? Rows(nameof(Evaluations.difficultList), evaluations.difficultList);
    }

    private static string? Rows<T>(string listName, List<T>? list) where T : Values
    {
        string field = $"{nameof(evaluations)}.{listName}";
        if (ContentRange.NotEmpty(field, list) is { } empty) return empty;
        for (int i = 0; i < list!.Count; i++)
        {
            if (list[i] is not { } row) return $"{field}[{i}] is null: it must be a gate row";
            if (ContentRange.Whole($"{field}[{i}].{nameof(Values.impactValue)}", row.impactValue, -MaxImpactValue, MaxImpactValue) is { } p) return p;
            if (row is { mathOperations: MathOperations.Divide, impactValue: 0 }) return $"{field}[{i}].{nameof(Values.impactValue)} is 0: a gate cannot divide by 0";
            if (ContentRange.Finite($"{field}[{i}].{nameof(Values.gateSpriteColor)}", row.gateSpriteColor) is { } c) return c;
        }
        return null;
    }

    /// <summary>
    /// The list for a difficulty. A divide row of 0 would turn the power into infinity or NaN, so such rows
    /// are dropped, each with an error, the first time the lists are read.
    /// </summary>
    public IReadOnlyList<Values> ListFor(DegreeOfDifficultTypeForGate type)
    {
        if (!validated) Validate();
        return type switch
        {
            DegreeOfDifficultTypeForGate.Easy => evaluations.easyList,
            DegreeOfDifficultTypeForGate.Middle => evaluations.middleList,
            DegreeOfDifficultTypeForGate.Difficult => evaluations.difficultList,
            _ => Array.Empty<Values>(),
        };
    }

    private bool validated;

    private void Validate()
    {
        validated = true;
        evaluations ??= new Evaluations();
        evaluations.easyList ??= new();
        evaluations.middleList ??= new();
        evaluations.difficultList ??= new();
        DropZeroDivisors(evaluations.easyList, "easy");
        DropZeroDivisors(evaluations.middleList, "middle");
        DropZeroDivisors(evaluations.difficultList, "difficult");
    }

    private void DropZeroDivisors<T>(List<T> list, string listName) where T : Values
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var row = list[i];
            if (row is null)
            {
                list.RemoveAt(i);
                continue;
            }
            if (row.mathOperations != MathOperations.Divide || row.impactValue != 0) continue;
            Log.Error($"{Name}: the {listName} row {i} divides by 0 and is left out");
            list.RemoveAt(i);
        }
    }
}
