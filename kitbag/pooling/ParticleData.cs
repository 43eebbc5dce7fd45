using System.Numerics;
using Engine;

namespace Kitbag;

/// <summary>A particle effect and the life time of the copies spawned from it; both are set when scenes are authored.</summary>
public struct ParticleData
{
    internal const string NoEffect = "Particle effect has not been assigned";

    public ParticleSystem? effect;
    public float lifeTime;

    /// <summary>Plays the effect where it is, with the particle systems below it.</summary>
    public readonly void Play()
    {
        if (!Exists(effect))
        {
            Log.Error(NoEffect);
            return;
        }
        effect!.Play(true);
    }

    /// <summary>Spawns a copy of the effect under <paramref name="parent"/>, plays it and destroys it after <see cref="lifeTime"/>.</summary>
    public readonly ParticleSystem? CreateAndPlay(Node? parent)
    {
        if (!Exists(effect))
        {
            Log.Error(NoEffect);
            return null;
        }
        var scene = SceneOf(parent);
        var copyObject = scene.Instantiate(effect!.Object, parent);
        // The copy's systems stand in the source's order; take the one matching the effect.
        var index = effect.Object.GetComponents<ParticleSystem>().IndexOf(effect);
        return Launch(scene, copyObject.GetComponents<ParticleSystem>()[index]);
    }

    /// <summary>Spawns a copy of the effect at a world position and rotation under <paramref name="parent"/>, plays it and destroys it after <see cref="lifeTime"/>.</summary>
    public readonly ParticleSystem? CreateAndPlay(Vector3 position, Quaternion rotation, Node? parent)
    {
        if (!Exists(effect))
        {
            Log.Error(NoEffect);
            return null;
        }
        var scene = SceneOf(parent);
        return Launch(scene, scene.Instantiate(effect!, position, rotation, parent));
    }

    readonly ParticleSystem Launch(Scene scene, ParticleSystem copy)
    {
        copy.Play(true);
        scene.Destroy(copy.Object, lifeTime);
        return copy;
    }

    static Scene SceneOf(Node? parent) => parent?.Object.Scene ?? EngineHost.RequireCurrent("ParticleData").Scene;

    static bool Exists(ParticleSystem? ps) => ps != null && !ps.IsDestroyed;
}
