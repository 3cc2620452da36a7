using System.Diagnostics.CodeAnalysis;

namespace Lexigraph.Engine.Composition;

/// <summary>
/// What a <see cref="LifetimeScope"/> registers while it is configured. Types registered here get
/// one instance per scope, made on first use; their constructor arguments come from the other
/// registrations by type, so registration order does not matter, except that the last
/// registration of a service wins. Entry points are made when the scope is built.
/// <para>The types to construct keep their public constructors through trimming (the
/// annotations below), so the container finds them in an ahead-of-time compiled build too.</para>
/// </summary>
public interface IContainerBuilder
{
    /// <summary>One instance of <typeparamref name="T"/> per scope.</summary>
    RegistrationBuilder Register<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] T>() where T : class;

    /// <summary>One instance of <typeparamref name="TImpl"/> per scope, served as <typeparamref name="TService"/>.</summary>
    RegistrationBuilder Register<TService, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] TImpl>() where TService : class where TImpl : class, TService;

    /// <summary>
    /// One instance of <typeparamref name="T"/> per scope, made with these constructor arguments
    /// (each goes to the first free parameter of its type, in order); the other parameters are filled
    /// from the container.
    /// </summary>
    RegistrationBuilder Register<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] T>(params object[] explicitArgs) where T : class;

    /// <summary>An existing object, served as <typeparamref name="T"/>; the scope never disposes it.</summary>
    void RegisterInstance<T>(T instance) where T : class;

    /// <summary>An existing scene component, served as <typeparamref name="T"/>.</summary>
    void RegisterComponent<T>(T component) where T : Component;

    /// <summary>
    /// A type made when the scope is built, then started (<see cref="IStartable"/>), ticked every
    /// frame (<see cref="ITickable"/>) and disposed with the scope (<see cref="IDisposable"/>). It
    /// takes its constructor arguments from the container but is not itself a service.
    /// </summary>
    RegistrationBuilder RegisterEntryPoint<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] T>() where T : class;

    /// <summary>Receives every error thrown by the entry points' start, tick and dispose; without one they are logged as errors.</summary>
    void RegisterEntryPointExceptionHandler(Action<Exception> handler);
}
