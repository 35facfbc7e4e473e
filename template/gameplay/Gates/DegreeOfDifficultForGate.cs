using Engine;

namespace TamselGames.Gameplay;

/// <summary>The value lists that a gate group draws its gates' rows from.</summary>
public class DegreeOfDifficultForGate : DataAsset
{
    public Evaluations evaluations = new();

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
