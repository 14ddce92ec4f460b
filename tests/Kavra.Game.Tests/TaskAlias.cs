// Task means a mission task in these tests; the awaitable is written System.Threading.Tasks.Task.
global using Task = Kavra.Game.Missions.Task;
