namespace Engine.Injection;

public sealed partial class DiContainer
{
    private static void CheckPlainType(Type type)
    {
    }
}
