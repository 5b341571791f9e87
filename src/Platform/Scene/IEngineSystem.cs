namespace DribbleCup.Platform.Scene;

/// <summary>
/// A system of the engine (physics, tweens, animators, audio, ...): made once per engine on first use by
/// <see cref="Engine.GetSystem{T}"/>, when it hooks itself into the frame, and disposed with the engine
/// when it is <see cref="IDisposable"/>.
/// </summary>
public interface IEngineSystem<TSelf> where TSelf : class, IEngineSystem<TSelf>
{
    static abstract TSelf Create(Engine engine);
}
