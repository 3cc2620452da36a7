/*
 * Gathers a scope's registrations in two lists, services and entry points, and turns the services
 * into a provider. LifetimeScope.Build makes a builder, registers the loop and its host, lets
 * Configure add the rest, then calls BuildProvider and passes each entry point to
 * CreateEntryPoint. Constructor parameters are read only in those last two calls, so a
 * registration returned to the caller can still be given more until then.
 */
using System.Diagnostics.CodeAnalysis;
using Microsoft.Extensions.DependencyInjection;

namespace Lexigraph.Engine.Composition;

/// <summary>Collects a scope's registrations, then turns them into a service provider.</summary>
internal sealed class ContainerBuilder : IContainerBuilder
{
    private readonly List<RegistrationBuilder> m_Services = [];
    /// <summary>
    /// Kept apart from the services, so an entry point can be injected elsewhere only if its type
    /// is also registered as a service.
    /// </summary>
    private readonly List<RegistrationBuilder> m_EntryPoints = [];

    public Action<Exception>? ExceptionHandler { get; private set; }

    public IReadOnlyList<RegistrationBuilder> EntryPoints => m_EntryPoints;

    public RegistrationBuilder Register<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] T>() where T : class => AddType(typeof(T), typeof(T));

    public RegistrationBuilder Register<TService, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] TImpl>() where TService : class where TImpl : class, TService =>
        AddType(typeof(TService), typeof(TImpl));

    public RegistrationBuilder Register<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] T>(params object[] explicitArgs) where T : class
    {
        ArgumentNullException.ThrowIfNull(explicitArgs);
        var registration = AddType(typeof(T), typeof(T));
        registration.AddParameters(explicitArgs);
        return registration;
    }

    public void RegisterInstance<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        // The key is the compile-time T, not the runtime type: a Derived passed as Base resolves
        // as Base only.
        m_Services.Add(new RegistrationBuilder(typeof(T), (object)instance));
    }

    public void RegisterComponent<T>(T component) where T : Component => RegisterInstance(component);

    public RegistrationBuilder RegisterEntryPoint<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] T>() where T : class
    {
        CheckConstructible(typeof(T));
        var registration = new RegistrationBuilder(typeof(T), typeof(T));
        m_EntryPoints.Add(registration);
        return registration;
    }

    public void RegisterEntryPointExceptionHandler(Action<Exception> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        // A later call replaces the earlier handler.
        ExceptionHandler = handler;
    }

    private RegistrationBuilder AddType(Type service, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] Type implementation)
    {
        CheckConstructible(implementation);
        var registration = new RegistrationBuilder(service, implementation);
        m_Services.Add(registration);
        return registration;
    }

    private static void CheckConstructible(Type type)
    {
        // Checked while registering, so the exception's stack leads to the offending call in
        // Configure.
        if (type.IsAbstract || type.IsInterface)
            throw new ArgumentException($"{type.Name} cannot be registered as a type to construct: it is abstract.", nameof(type));
    }

    /// <summary>The provider of all registrations, checked so that a missing dependency fails here, not on first use.</summary>
    public ServiceProvider BuildProvider()
    {
        var services = new ServiceCollection();
        foreach (var r in m_Services)
        {
            if (r.Instance is not null)
            {
                // The container disposes only objects it constructs, so a supplied instance is
                // left alone when the provider goes.
                services.AddSingleton(r.ServiceType, r.Instance);
            }
            else if (r.Parameters.Count == 0)
            {
                services.AddSingleton(r.ServiceType, r.ImplementationType);
            }
            else
            {
                var registration = r;
                // A plain type registration cannot carry explicit arguments, hence the factory. It
                // runs once, on first resolve, with the arguments copied here, and takes the
                // remaining ones from the container.
                var args = r.Parameters.ToArray();
                services.AddSingleton(r.ServiceType, sp => ActivatorUtilities.CreateInstance(sp, registration.ImplementationType, args));
            }
        }
        // Validation inspects the constructors of plain type registrations; factories are not run
        // by it.
        return services.BuildServiceProvider(new ServiceProviderOptions { ValidateOnBuild = true });
    }

    /// <summary>Makes an entry point from the built provider; the scope, not the provider, owns it.</summary>
    public static object CreateEntryPoint(IServiceProvider provider, RegistrationBuilder registration) =>
        ActivatorUtilities.CreateInstance(provider, registration.ImplementationType, registration.Parameters.ToArray());
}
