global using MessageData = Dicebox.ComponentMessenger.MessageData;
global using static Dicebox.enums;
