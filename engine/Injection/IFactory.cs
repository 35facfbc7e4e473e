namespace Engine.Injection;

/// <summary>A custom way of making values, used behind a placeholder factory.</summary>
public interface IFactory<in TParam, out TValue>
{
    TValue Create(TParam param);
}
