namespace Throwline.Game;

/// <summary>A spawner: <see cref="Generation"/> makes its thing and then raises <see cref="OnGenerated"/>.</summary>
public interface IGeneration
{
    bool IsGenerated { get; }

    event Action? OnGenerated;

    void Generation();

    void SetIsGeneratedTrue();
}
