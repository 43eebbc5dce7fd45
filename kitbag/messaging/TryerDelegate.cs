/// <summary>An approver: true lets the action go ahead, false refuses it.</summary>
public delegate bool TryerDelegate();
