namespace Torvane.Engine.Core;

/// <summary>Assets registered under paths: prefabs, textures, audio clips, materials.</summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, object> _byPath = new(StringComparer.Ordinal);

    /// <summary>Registers <paramref name="asset"/> under <paramref name="path"/>, replacing any earlier one.</summary>
    public void Register(string path, object asset) => _byPath[path] = asset;

    /// <summary>The asset under <paramref name="path"/> if it is a <typeparamref name="T"/>, else null.</summary>
    public T? Load<T>(string path)
        where T : class => _byPath.TryGetValue(path, out var asset) ? asset as T : null;
}
