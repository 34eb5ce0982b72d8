namespace Hotel.Content;

/// <summary>Something a hotel's progress plan never lets the player reach.</summary>
public sealed record PlanProblem(string Object, string Field, string Message);
