namespace Torvane.Game.Content;

/// <summary>A generated asset that can be made before anything asks for it.</summary>
public interface IAssetRecipe
{
    /// <summary>The path the asset is kept under.</summary>
    string Path { get; }

    /// <summary>Makes the process's original now, unless it is made or being made already.</summary>
    void MakeOriginal();
}

/// <summary>A generated asset named once: the path it is kept under and what makes it.</summary>
public sealed class AssetRecipe<T>(string path, Func<T> make) : IAssetRecipe
    where T : class
{
    public string Path { get; } = path;

    public Func<T> Make { get; } = make;

    public void MakeOriginal() => GeneratedAssets.MakeOriginal(Path, Make);
}
