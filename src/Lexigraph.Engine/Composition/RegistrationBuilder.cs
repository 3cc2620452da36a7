/*
 * Holds one service registration: the service type, the type or existing object that serves it,
 * and constructor arguments given by value. One constructor takes a type to construct, the other a
 * ready object, and a non-null Instance tells the two apart afterwards. WithParameter appends
 * arguments in call order and returns the same builder, so calls can be chained.
 */
using System.Diagnostics.CodeAnalysis;

namespace Lexigraph.Engine.Composition;

/// <summary>Further settings of one registration.</summary>
public sealed class RegistrationBuilder
{
    private readonly List<object> m_Parameters = [];

    internal RegistrationBuilder(Type serviceType, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] Type implementationType)
    {
        ServiceType = serviceType;
        ImplementationType = implementationType;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2074", Justification = "An instance registration is served as it is; its type is never constructed.")]
    internal RegistrationBuilder(Type serviceType, object instance)
    {
        ServiceType = serviceType;
        ImplementationType = instance.GetType();
        Instance = instance;
    }

    public Type ServiceType { get; }

    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)]
    public Type ImplementationType { get; }

    /// <summary>The existing object served, for instance registrations.</summary>
    internal object? Instance { get; }

    internal IReadOnlyList<object> Parameters => m_Parameters;

    /// <summary>A constructor argument given by value; it goes to the first free parameter of its type.</summary>
    public RegistrationBuilder WithParameter(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (Instance is not null) throw new InvalidOperationException("An existing instance takes no constructor arguments.");
        m_Parameters.Add(value);
        return this;
    }

    /// <summary>
    /// Each value passes the checks of WithParameter, so a null throws after the values before it
    /// were added, and an empty array is accepted even for an instance registration.
    /// </summary>
    internal void AddParameters(object[] values)
    {
        foreach (var v in values) WithParameter(v);
    }
}
