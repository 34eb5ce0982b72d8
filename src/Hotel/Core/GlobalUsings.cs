// The game's frame timer shares its name with System.Threading.Timer, which implicit usings import.
global using Timer = Hotel.Core.Timer;
