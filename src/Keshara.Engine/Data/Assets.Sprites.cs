using Keshara.Engine.Art;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Scenes;
using Keshara.Engine.Threading;

namespace Keshara.Engine.Data;

public static partial class Assets
{
    // Recipes are wiring and outlive engine resets; what they baked belongs to one run and does not.
    private static readonly Dictionary<string, Func<ITextureBaker, SpriteAtlas>> _atlasRecipes = [];
    private static readonly Dictionary<string, Func<ITextureBaker, Sprite>> _spriteRecipes = [];
    private static readonly Dictionary<string, SpriteAtlas> _atlases = [];
    private static readonly Dictionary<string, Sprite> _sprites = [];

    static Assets() => EngineReset.Register(ForgetLoadedArt);

    /// <summary>Makes an atlas loadable by <paramref name="path"/> ("Atlas/LoadingSketches"); it is baked on its first load.</summary>
    public static void RegisterAtlas(string path, Func<ITextureBaker, SpriteAtlas> bake)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _atlasRecipes[path] = bake ?? throw new ArgumentNullException(nameof(bake));
        _atlases.Remove(path);
    }

    /// <summary>Makes a sprite loadable by <paramref name="path"/> when no PNG file of that name exists.</summary>
    public static void RegisterSprite(string path, Func<ITextureBaker, Sprite> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _spriteRecipes[path] = make ?? throw new ArgumentNullException(nameof(make));
        _sprites.Remove(path);
    }

    /// <summary>The paths of the registered atlases.</summary>
    public static IReadOnlyCollection<string> AtlasPaths => _atlasRecipes.Keys;

    /// <summary>The paths of the registered sprite recipes.</summary>
    public static IReadOnlyCollection<string> SpritePaths => _spriteRecipes.Keys;

    /// <summary>The atlas registered at <paramref name="path"/>, baked by the platform's baker once; null, with a warning, when there is none.</summary>
    public static SpriteAtlas? LoadAtlas(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_atlases.TryGetValue(path, out var atlas))
        {
            return atlas;
        }

        if (!_atlasRecipes.TryGetValue(path, out var bake))
        {
            Log.Warning($"Atlas '{path}' is not registered.");
            return null;
        }

        atlas = bake(Platform.Get<ITextureBaker>());
        _atlases[path] = atlas;
        return atlas;
    }

    /// <summary>
    /// The sprite at <paramref name="path"/>: the PNG file path + ".png" under <see cref="Root"/> when there is one,
    /// else the registered recipe's. Null, with a warning, when there is neither.
    /// </summary>
    public static Sprite? LoadSprite(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_sprites.TryGetValue(path, out var sprite))
        {
            return sprite;
        }

        if (!IsInsideRoot(path))
        {
            return null;
        }

        var file = Path.Combine(Root, path + ".png");
        if (File.Exists(file))
        {
            sprite = new Sprite(Texture.FromPng(path, File.ReadAllBytes(file)));
        }
        else if (_spriteRecipes.TryGetValue(path, out var make))
        {
            sprite = make(Platform.Get<ITextureBaker>());
        }
        else
        {
            Log.Warning($"Sprite '{path}' is neither a file under '{Root}' nor registered.");
            return null;
        }

        _sprites[path] = sprite;
        return sprite;
    }

    /// <summary>
    /// Drops every loaded atlas and sprite whose texture no object of a loaded scene holds (active or not), and
    /// lets the backend free it; a later load bakes it again. The handle is done after the next dispatch, as
    /// a loading screen expects of an unload.
    /// </summary>
    public static SceneLoad UnloadUnused()
    {
        var held = HeldTextures();
        var baker = Platform.TryGet<ITextureBaker>(out var found) ? found : null;
        foreach (var (path, atlas) in _atlases.Where(a => !held.Contains(a.Value.Texture)).ToList())
        {
            _atlases.Remove(path);
            baker?.Forget(atlas.Texture.Key);
        }

        foreach (var (path, sprite) in _sprites.Where(s => !held.Contains(s.Value.Texture)).ToList())
        {
            _sprites.Remove(path);
            baker?.Forget(sprite.Texture.Key);
        }

        var unload = new SceneLoad();
        MainThread.Post(() => (unload.Progress, unload.IsDone) = (1, true));
        return unload;
    }

    private static HashSet<Texture> HeldTextures()
    {
        var held = new HashSet<Texture>();
        foreach (var root in Scenes.Scenes.Searchable.SelectMany(s => s.RootList))
        {
            foreach (var holder in root.GetAllInChildren<Component>(includeInactive: true).OfType<ITextureHolder>())
            {
                held.UnionWith(holder.HeldTextures);
            }
        }

        return held;
    }

    private static void ForgetLoadedArt()
    {
        _atlases.Clear();
        _sprites.Clear();
    }
}
