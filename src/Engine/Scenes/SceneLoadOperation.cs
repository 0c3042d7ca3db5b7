using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Scenes;

/// <summary>
/// A scene load in progress. The file is read, parsed and its assets decoded off the main thread, pictures made
/// ready for the GPU too (progress up to 0.9); a background load then builds the scene's objects on the main thread
/// a slice at a time and gives the GPU its pictures, all out of sight, and the scene is activated in one step at
/// the start of a frame (progress 1, done).
/// </summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    private volatile float _progress;
    private volatile bool _prepared;
    private volatile bool _done;

    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool IsDone => _done;

    public float Progress => _progress;

    /// <summary>While false, a prepared load waits (at progress 0.9) instead of activating.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised on the main thread when the scene has been activated.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal bool IsPrepared => _prepared;

    internal List<ObjectDefinition> Definitions { get; } = [];

    internal List<ContentError> Errors { get; } = [];

    /// <summary>The pictures the scene's assets show, for uploading before the scene is shown.</summary>
    internal List<Texture> Textures { get; } = [];

    internal string File => "Scenes/" + SceneName + ".scene.json";

    internal void Prepare()
    {
        try
        {
            _progress = 0.05f;
            if (!ContentPath.TryResolve(Platform.App.ScenesPath, SceneName + ".scene.json", out var path, out var problem))
            {
                Errors.Add(new ContentError(File, null, null, problem!));
                return;
            }

            var file = ContentFile.Read(path);
            if (file.IsMissing || file.Problem is not null)
            {
                Errors.Add(new ContentError(File, null, null, file.Problem ?? "no scene named \"" + SceneName + "\" (the file is missing)"));
                return;
            }

            _progress = 0.1f;
            Definitions.AddRange(ObjectFileParser.ParseScene(File, file.Text, Errors));
            _progress = 0.3f;
            if (Errors.Count > 0)
                return;

            // Finding the component types here keeps the type registry's rebuild (after new assemblies were loaded) off
            // the main thread.
            foreach (var typeName in Definitions.SelectMany(r => r.SelfAndDescendants()).SelectMany(d => d.Components).Select(c => c.TypeName).Distinct())
                ComponentTypeRegistry.TryFind(typeName, out _, out _);

            // Decoding here keeps the frame that activates the scene short; the results wait in the resource cache.
            var assets = AssetReferenceScanner.Scan(Definitions);
            for (var i = 0; i < assets.Count; i++)
            {
                if (AssetKinds.TryLoad(assets[i].Key, assets[i].Path, out var asset, out _) && TextureOf(asset) is { } texture && !Textures.Contains(texture))
                {
                    texture.PrepareUpload();
                    Textures.Add(texture);
                }

                _progress = 0.3f + 0.6f * (i + 1) / assets.Count;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Errors.Add(new ContentError(File, null, null, ContentFile.CannotRead(e)));
        }
        finally
        {
            _progress = 0.9f;
            _prepared = true;
        }
    }

    private static Texture? TextureOf(object? asset) => asset switch
    {
        Texture texture => texture,
        Sprite sprite => sprite.Texture,
        SpriteAtlas atlas => atlas.Texture,
        _ => null,
    };

    internal void Complete()
    {
        _progress = 1f;
        _done = true;
        Completed?.Invoke(this);
    }
}
