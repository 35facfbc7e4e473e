namespace Engine;

/// <summary>
/// An authored state graph: parameters, states (each playing a named pose clip) and transitions between
/// them on parameter conditions or at the end of a one-shot clip.
/// </summary>
public sealed class AnimatorController : DataAsset
{
    public sealed class Parameter
    {
        public string Name = "";
        public AnimatorParameterKind Kind;
        public float DefaultFloat;
        public bool DefaultBool;
    }

    public sealed class State
    {
        public string Name = "";
        /// <summary>The pose clip: Idle, Run, Punch, Kick, ThrowKick, Attack, Fall, Dead, Won, Impact.</summary>
        public string Clip = "";
        public bool Loop = true;
        /// <summary>Length of one play of the clip, seconds.</summary>
        public float Length = 1f;
        public float Speed = 1f;
    }

    public sealed class Condition
    {
        public string Parameter = "";
        /// <summary>"If" (bool true or trigger set), "IfNot", "Greater", "Less".</summary>
        public string Mode = "If";
        public float Threshold;

        // The id of Parameter and the test of Mode, worked out again only when the texts are replaced.
        [NotCopied] private string? idName;
        [NotCopied] private int id;
        [NotCopied] private string? testName;
        [NotCopied] private ConditionTest test;

        internal enum ConditionTest
        {
            If,
            IfNot,
            Greater,
            Less,
        }

        internal ConditionTest Test
        {
            get
            {
                if (!ReferenceEquals(testName, Mode))
                {
                    test = Mode switch
                    {
                        "IfNot" => ConditionTest.IfNot,
                        "Greater" => ConditionTest.Greater,
                        "Less" => ConditionTest.Less,
                        _ => ConditionTest.If,
                    };
                    testName = Mode;
                }
                return test;
            }
        }

        internal int ParameterId
        {
            get
            {
                if (!ReferenceEquals(idName, Parameter))
                {
                    id = Animator.NameToId(Parameter);
                    idName = Parameter;
                }
                return id;
            }
        }
    }

    public sealed class Transition
    {
        /// <summary>The state left, or "*" for any state.</summary>
        public string From = "*";
        public string To = "";
        public List<Condition> Conditions = new();
        /// <summary>Leave only once a one-shot clip has played to its end.</summary>
        public bool AtEnd;
        public float BlendSeconds = 0.15f;
    }

    public List<Parameter> Parameters = new();
    public List<State> States = new();
    public List<Transition> Transitions = new();
    public string DefaultState = "";

    /// <summary>The graph of our primitive runner characters: the parameters and poses the gameplay asks for.</summary>
    public static AnimatorController Character()
    {
        var c = new AnimatorController { Name = "Character", DefaultState = "Idle" };
        foreach (var b in new[] { "Run", "Idle", "Punch" }) c.Parameters.Add(new Parameter { Name = b, Kind = AnimatorParameterKind.Bool });
        foreach (var t in new[] { "Won", "Fall", "Attack", "Kick", "ThrowKick", "Dead", "Impact", "ForceRun" })
            c.Parameters.Add(new Parameter { Name = t, Kind = AnimatorParameterKind.Trigger });
        foreach (var f in new[] { "CharacterIndex", "AttackIndex" }) c.Parameters.Add(new Parameter { Name = f, Kind = AnimatorParameterKind.Float });
        c.States.Add(new State { Name = "Idle", Clip = "Idle", Length = 2f });
        c.States.Add(new State { Name = "Run", Clip = "Run", Length = 0.6f });
        c.States.Add(new State { Name = "Punch", Clip = "Punch", Length = 0.35f });
        c.States.Add(new State { Name = "Won", Clip = "Won", Length = 1f });
        foreach (var (name, length) in new[] { ("Attack", 0.5f), ("Kick", 0.5f), ("ThrowKick", 0.6f), ("Impact", 0.4f) })
            c.States.Add(new State { Name = name, Clip = name, Loop = false, Length = length });
        c.States.Add(new State { Name = "Fall", Clip = "Fall", Loop = false, Length = 0.6f });
        c.States.Add(new State { Name = "Dead", Clip = "Dead", Loop = false, Length = 0.6f });

        Transition On(string from, string to, string parameter, string mode = "If") =>
            new() { From = from, To = to, Conditions = { new Condition { Parameter = parameter, Mode = mode } } };
        foreach (var t in new[] { "Won", "Fall", "Attack", "Kick", "ThrowKick", "Dead", "Impact" }) c.Transitions.Add(On("*", t, t));
        c.Transitions.Add(On("*", "Run", "ForceRun"));
        c.Transitions.Add(On("*", "Punch", "Punch"));
        c.Transitions.Add(On("Punch", "Run", "Punch", "IfNot"));
        foreach (var from in new[] { "Idle", "Won" }) c.Transitions.Add(On(from, "Run", "Run"));
        c.Transitions.Add(On("Run", "Idle", "Idle"));
        foreach (var oneShot in new[] { "Attack", "Kick", "ThrowKick", "Impact" })
        {
            var back = On(oneShot, "Run", "Run");
            back.AtEnd = true;
            c.Transitions.Add(back);
            c.Transitions.Add(new Transition { From = oneShot, To = "Idle", AtEnd = true });
        }
        return c;
    }
}
