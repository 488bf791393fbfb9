namespace Kestrum.Engine;

/// <summary>
/// One rebindable key of the table: binding <see cref="Binding"/> of an action, or one of the four keys of
/// that binding when it is two-dimensional (<see cref="Part"/>). A slot one past the last binding adds one.
/// </summary>
public readonly record struct InputBindingSlot(string Action, int Binding, InputCompositePart? Part = null);
