namespace Net.Common;

/// <summary>Makes the connection of an accepted client, given its handler and whom to tell when it closes.</summary>
public delegate IConnection NewConnFunc(IHandlerMessage handler, Action<IConnection> close);
